using System.Text.Json.Serialization;

namespace Host.Audio;

/// <summary>A saved mixer state: the level in decibels of each bus it names. Buses it leaves out keep their level.</summary>
public sealed class MixerSnapshot
{
    public string Name { get; set; } = "";

    /// <summary>Bus name (exact) → level in decibels.</summary>
    public Dictionary<string, float> Volumes { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The mixer it belongs to, once linked.</summary>
    [JsonIgnore]
    public MixerAsset? Mixer { get; internal set; }

    public override string ToString() => Name;
}
