namespace Host.Rigs;

/// <summary>The keys of one part in one animation. An empty list leaves that value to lower tracks or the setup pose.</summary>
public sealed class RigPartKeys
{
    public string Part { get; set; } = "";

    /// <summary>Design units added to the setup offset.</summary>
    public List<RigKey> Offset { get; set; } = new();

    /// <summary>Degrees added to the setup angle.</summary>
    public List<RigKey> Angle { get; set; } = new();

    /// <summary>Factors on the setup scale.</summary>
    public List<RigKey> Scale { get; set; } = new();

    /// <summary>Opacity, 0..1; a part's opacity also fades its children.</summary>
    public List<RigKey> Alpha { get; set; } = new();
}
