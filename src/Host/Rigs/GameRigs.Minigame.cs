using System.Numerics;
using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    // How far the props' doors are closed in their setup pose (their hinges' scale).
    private const float FridgeDoorOpen = 0.15f;
    private const float OvenDoorOpen = 0.25f;

    /// <summary>
    /// The minigame's refrigerator, its door open in the setup pose. Animations "animation" (the door swings shut,
    /// once) and "Idle" (a faint hum). The cook is the <see cref="Chef"/> figure ("Idle", "Cooking").
    /// </summary>
    public static RigDef Refrigerator()
    {
        var def = new RigDef { Name = "Refrigerator" };
        Part(def, "shadow", null, RigShape.Capsule(64, 6, Shadow), 0, -47, 0);
        Part(def, "body", null, RigShape.Box(56, 92, Hex("#E9F1F7"), 6), 0, -46, 1, pivotY: 0);
        Part(def, "inside", "body", RigShape.Box(50, 86, Hex("#BFE3F2"), 4), 0, 3, 2, pivotY: 0);
        Part(def, "shelf1", "inside", RigShape.Box(50, 2, Hex("#9CC7DA")), 0, 30, 3);
        Part(def, "shelf2", "inside", RigShape.Box(50, 2, Hex("#9CC7DA")), 0, 58, 3);
        Part(def, "apple", "inside", RigShape.Circle(10, Hex("#E74C3C")), -12, 37, 3);
        Part(def, "cheese", "inside", RigShape.Triangle(14, 10, Hex("#F4C430")), 10, 36, 3);
        Part(def, "milk", "inside", RigShape.Box(9, 16, Rgba.White, 2), -8, 67, 3);
        Part(def, "egg", "inside", RigShape.Capsule(7, 9, Hex("#FFF3E0")), 8, 64, 3);
        Part(def, "doorHinge", "body", null, -28, 0, 4).Scale = new Vector2(FridgeDoorOpen, 1);
        Part(def, "door", "doorHinge", RigShape.Box(56, 92, Hex("#F4F8FB"), 6), 0, 0, 4, pivotX: 0, pivotY: 0);
        Part(def, "divider", "door", RigShape.Box(56, 2, Hex("#C5D3DD")), 28, 62, 5);
        Part(def, "handle", "door", RigShape.Box(4, 18, Hex("#9AA8B3"), 2), 48, 48, 5);

        def.AddAnimation("animation", 0.8f)
            .Scale("doorHinge", (0, 1, 1), (0.5f, 1.05f / FridgeDoorOpen, 1), (0.65f, 0.97f / FridgeDoorOpen, 1), (0.8f, 1 / FridgeDoorOpen, 1))
            .Scale("body", (0.5f, 1, 1), (0.6f, 1.03f, 0.97f), (0.8f, 1, 1))
            .Event(0.5f, "Closed");
        def.AddAnimation("Idle", 2.0f)
            .Scale("body", (0, 1, 1), (1.0f, 1.01f, 0.99f), (2.0f, 1, 1));
        return def;
    }

    /// <summary>
    /// The minigame's oven, its door folded down (open) in the setup pose. Animations "food" (a dish slides in, the
    /// door shuts and the window glows, once) and "Idle" (the glow pulsing, the knobs turning a little).
    /// </summary>
    public static RigDef Oven()
    {
        var def = new RigDef { Name = "Oven" };
        Part(def, "shadow", null, RigShape.Capsule(78, 6, Shadow), 0, -47, 0);
        Part(def, "body", null, RigShape.Box(70, 64, Hex("#5B6472"), 6), 0, -46, 1, pivotY: 0);
        Part(def, "panel", "body", RigShape.Box(70, 12, Hex("#454C57"), 3), 0, 58, 2);
        for (int i = 0; i < 3; i++)
        {
            Part(def, $"knob{i + 1}", "panel", RigShape.Box(7, 7, Hex("#D9D9D9"), 3.5f), -18 + (18 * i), 0, 3);
        }

        Part(def, "dish", "body", RigShape.Capsule(24, 8, Hex("#F2C14E")), 0, 26, 2, slot: "dish", hidden: true);
        Part(def, "doorHinge", "body", null, 0, 4, 3).Scale = new Vector2(1, OvenDoorOpen);
        Part(def, "door", "doorHinge", RigShape.Box(60, 40, Hex("#6E7886"), 4), 0, 0, 3, pivotY: 0);
        Part(def, "glass", "door", RigShape.Box(44, 24, Hex("#2B2F36"), 3), 0, 22, 4);
        Part(def, "heat", "glass", RigShape.Box(40, 20, Hex("#FF8A3D"), 3), 0, 0, 5, slot: "heat", hidden: true);
        Part(def, "doorHandle", "door", RigShape.Box(36, 3, Hex("#C9CED6"), 1.5f), 0, 37, 5);

        def.AddAnimation("food", 1.0f)
            .Attach(0, "dish", "dish")
            .Attach(0.45f, "dish", null)
            .Attach(0.6f, "heat", "heat")
            .Offset("dish", (0, 0, 30), (0.4f, 0, 0))
            .Scale("dish", (0, 1, 1), (0.4f, 0.8f, 0.8f))
            .Scale("doorHinge", (0.4f, 1, 1), (0.6f, 1, 1.05f / OvenDoorOpen), (0.7f, 1, 0.97f / OvenDoorOpen), (0.8f, 1, 1 / OvenDoorOpen))
            .Event(0.6f, "Closed");
        def.AddAnimation("Idle", 1.2f)
            .Scale("heat", (0, 1, 1), (0.6f, 1.05f, 1.1f), (1.2f, 1, 1))
            .Angle("knob1", (0, 0), (0.6f, 20), (1.2f, 0))
            .Angle("knob3", (0, 0), (0.6f, -20), (1.2f, 0));
        return def;
    }

    /// <summary>
    /// The minigame's kitchen timer: a red bell with a white face, a turning hand and two little bells.
    /// Animations "Idle" (the hand goes round in 4 s) and "Trim" (ringing: a fast shake, looping).
    /// </summary>
    public static RigDef KitchenTimer()
    {
        var def = new RigDef { Name = "KitchenTimer" };
        Rgba bell = Hex("#F1C40F");
        Part(def, "shadow", null, RigShape.Capsule(46, 6, Shadow), 0, -47, 0);
        Part(def, "timer", null, null, 0, -12, 1);
        Part(def, "footL", "timer", RigShape.Capsule(8, 10, Hex("#A93226")), -14, -26, 1, angle: -20);
        Part(def, "footR", "timer", RigShape.Capsule(8, 10, Hex("#A93226")), 14, -26, 1, angle: 20);
        Part(def, "bellL", "timer", RigShape.Circle(14, bell), -17, 25, 1);
        Part(def, "bellR", "timer", RigShape.Circle(14, bell), 17, 25, 1);
        Part(def, "knob", "timer", RigShape.Box(10, 7, Hex("#C0392B"), 2), 0, 29, 1);
        Part(def, "case", "timer", RigShape.Circle(58, Hex("#E74C3C")), 0, 0, 2);
        Part(def, "face", "case", RigShape.Circle(44, Rgba.White), 0, 0, 3);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90 * MathF.PI / 180;
            Part(def, $"tick{i + 1}", "face", RigShape.Box(2, 5, Hex("#555555"), 1), MathF.Sin(a) * 17, MathF.Cos(a) * 17, 4, angle: -i * 90);
        }

        Part(def, "hand", "face", RigShape.Box(2.5f, 16, Ink, 1), 0, 0, 5, pivotY: 0.1f);
        Part(def, "hub", "face", RigShape.Circle(5, Ink), 0, 0, 6);

        def.AddAnimation("Idle", 4.0f)
            .Angle("hand", RigEase.Linear, (0, 0), (4.0f, -360));
        def.AddAnimation("Trim", 0.3f)
            .Angle("timer", RigEase.Linear, (0, -8), (0.075f, 8), (0.15f, -8), (0.225f, 8), (0.3f, -8))
            .Offset("timer", RigEase.Linear, (0, 0, 0), (0.075f, 0, 1.5f), (0.15f, 0, 0), (0.225f, 0, 1.5f), (0.3f, 0, 0))
            .Scale("bellL", (0, 1, 1), (0.15f, 1.15f, 1.15f), (0.3f, 1, 1))
            .Scale("bellR", (0, 1.15f, 1.15f), (0.15f, 1, 1), (0.3f, 1.15f, 1.15f))
            .Event(0, "Ring");
        return def;
    }
}
