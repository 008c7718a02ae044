namespace Host.Rigs;

/// <summary>
/// A figure made of simple shapes: parts in a hierarchy, skins that recolour or reshape parts, and named
/// animations. Loaded from JSON (<c>"$type": "Rig"</c>, see <see cref="RigAssets"/>) or built in code
/// (<see cref="GameRigs"/>).
/// <para>
/// Design units: a rig is drawn in a 100 × 100 box centred on its origin (x and y from -50 to 50, y up),
/// which a <see cref="RigPlayer"/> fits into its rect, keeping proportions. A figure standing on the floor has
/// its feet near y = -50.
/// </para>
/// </summary>
public sealed class RigDef
{
    /// <summary>The name log lines use.</summary>
    public string Name { get; set; } = "Rig";

    public List<RigPart> Parts { get; set; } = new();

    public Dictionary<string, RigSkin> Skins { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, RigAnimation> Animations { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The skin a player starts with; null draws the parts' own shapes.</summary>
    public string? DefaultSkin { get; set; }

    /// <summary>Adds a part and returns it.</summary>
    public RigPart Add(RigPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        Parts.Add(part);
        return part;
    }

    /// <summary>Adds an empty animation of that length and returns it for keys.</summary>
    public RigAnimation AddAnimation(string name, float duration)
    {
        var animation = new RigAnimation { Duration = duration };
        Animations[name] = animation;
        return animation;
    }

    public override string ToString() => Name;
}
