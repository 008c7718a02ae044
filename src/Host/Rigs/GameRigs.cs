using System.Numerics;
using Host.Graphics;

namespace Host.Rigs;

/// <summary>
/// The figures the game animates, built from simple shapes in code: the chef figure, the stand, the critic and
/// the photographers, the gacha character and box, and the cooking minigame's props. Every call builds a fresh
/// def. Coordinates are design units (see <see cref="RigDef"/>).
/// </summary>
public static partial class GameRigs
{
    private static readonly Rgba Shadow = new(0, 0, 0, 48);
    private static readonly Rgba Ink = Hex("#2B2B33");
    private static readonly Rgba Blush = Hex("#FF8A8A70");
    private static readonly Rgba Lips = Hex("#8C3A3A");

    /// <summary>Every game rig, freshly built.</summary>
    public static IReadOnlyList<RigDef> All() =>
    [
        Chef(), Stand(), Critic(), Photographers(), GachaCharacter(), GachaBox(), Refrigerator(), Oven(), KitchenTimer(),
        Waiter(), DeliveryAgent(), Client(), CashRegister(),
    ];

    private static Rgba Hex(string hex) =>
        Rgba.TryParseHex(hex, out Rgba c) ? c : throw new ArgumentException($"Bad colour {hex}", nameof(hex));

    /// <summary>Adds a part: parent-relative offset, draw order, pivot (0..1 of the shape), setup angle.</summary>
    private static RigPart Part(
        RigDef def,
        string name,
        string? parent,
        RigShape? shape,
        float x,
        float y,
        int order,
        float pivotX = 0.5f,
        float pivotY = 0.5f,
        float angle = 0,
        string? slot = null,
        bool hidden = false) =>
        def.Add(new RigPart
        {
            Name = name,
            Parent = parent,
            Shape = shape,
            Offset = new Vector2(x, y),
            Order = order,
            Pivot = new Vector2(pivotX, pivotY),
            Angle = angle,
            Slot = slot,
            Hidden = hidden,
        });

    /// <summary>Blinks both eyes once at <paramref name="at"/> seconds.</summary>
    private static RigAnimation Blink(RigAnimation a, float at, params string[] eyes)
    {
        foreach (string eye in eyes)
        {
            a.Scale(eye, RigEase.Linear, (0, 1, 1), (at, 1, 1), (at + 0.06f, 1, 0.15f), (at + 0.12f, 1, 1), (a.Duration, 1, 1));
        }

        return a;
    }
}
