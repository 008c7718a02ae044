using System.Text.Json.Serialization;

namespace Host.Graphics;

/// <summary>
/// One sprite of an atlas file as written: <c>{"shape": [...], "size": [96, 96]}</c> or
/// <c>{"texture": "@Pictures/Chef", "region": [x, y, w, h], "pivot": [0.5, 0], "borders": [l, b, r, t], "ppu": 100}</c>.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class SpriteEntry
{
    [JsonPropertyName("shape")]
    public ShapeSprite? Shape { get; set; }

    [JsonPropertyName("size")]
    public float[]? Size { get; set; }

    [JsonPropertyName("texture")]
    public TextureAsset? Texture { get; set; }

    /// <summary>Texture pixels, origin top-left.</summary>
    [JsonPropertyName("region")]
    public float[]? Region { get; set; }

    [JsonPropertyName("pivot")]
    public float[]? Pivot { get; set; }

    /// <summary>Left, bottom, right, top, in pixels.</summary>
    [JsonPropertyName("borders")]
    public float[]? Borders { get; set; }

    [JsonPropertyName("ppu")]
    public float? PixelsPerUnit { get; set; }
}
