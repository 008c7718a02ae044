using System.Text.Json.Serialization;
using Host.Graphics;

namespace Host.Rigs;

/// <summary>A look of a rig: by part name, a shape to draw instead and/or a colour to draw it in.</summary>
public sealed class RigSkin
{
    /// <summary>Replacement shapes, applied first.</summary>
    public Dictionary<string, RigShape> Shapes { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Replacement colours ("#RRGGBB[AA]" in JSON), applied over the shape.</summary>
    [JsonConverter(typeof(HexColorMapJson))]
    public Dictionary<string, Rgba> Colors { get; set; } = new(StringComparer.Ordinal);
}
