namespace Host.Audio;

/// <summary>
/// How a layer's loudness moves over its duration: it rises over <see cref="Attack"/> seconds, falls over
/// <see cref="Decay"/> seconds to the <see cref="Sustain"/> level, holds, and fades out over the last
/// <see cref="Release"/> seconds of the layer. When the three times are longer than the layer they shrink
/// in proportion.
/// </summary>
public sealed class Envelope
{
    public float Attack { get; set; } = 0.005f;

    public float Decay { get; set; } = 0.05f;

    /// <summary>The held level, 0 to 1.</summary>
    public float Sustain { get; set; } = 0.7f;

    public float Release { get; set; } = 0.05f;
}
