using System.Text.Json.Serialization;

namespace Host.Audio;

/// <summary>A named mixer value the game may set by name: one bus's volume or pitch.</summary>
public sealed class ExposedParam
{
    /// <summary>The exact name of the bus it drives.</summary>
    public string Bus { get; set; } = "";

    public ExposedKind Kind { get; set; } = ExposedKind.Volume;

    /// <summary>The bus once the mixer is linked; null when the name matches none.</summary>
    [JsonIgnore]
    public MixerBus? Target { get; internal set; }
}
