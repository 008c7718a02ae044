namespace Host.Audio;

/// <summary>
/// One voice of a sound recipe: a tone, a chirp, a noise burst or a chord, placed in the clip by
/// <see cref="Start"/> and <see cref="Duration"/> and shaped by an <see cref="Envelope"/>. Pitches are
/// note names ("A4", "C#5", "Eb3"; A4 is 440 Hz) or frequencies in hertz.
/// </summary>
public sealed class SoundLayer
{
    public SoundLayerKind Kind { get; set; } = SoundLayerKind.Tone;

    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>The pitch of a tone or the first pitch of a chirp, as a note name; wins over <see cref="Frequency"/>.</summary>
    public string? Note { get; set; }

    /// <summary>In hertz: a tone's pitch, a chirp's first pitch, or a noise burst's low-pass cut-off (0 for none).</summary>
    public float Frequency { get; set; }

    /// <summary>A chirp's last pitch as a note name; wins over <see cref="ToFrequency"/>.</summary>
    public string? ToNote { get; set; }

    /// <summary>In hertz: a chirp's last pitch, or where a noise burst's cut-off slides to (0 to stay).</summary>
    public float ToFrequency { get; set; }

    /// <summary>A chord's notes (names or frequencies in hertz).</summary>
    public List<string> Notes { get; set; } = [];

    /// <summary>Seconds from the start of the clip.</summary>
    public float Start { get; set; }

    /// <summary>Seconds the layer sounds, envelope included; 0 lasts to the end of the clip.</summary>
    public float Duration { get; set; }

    /// <summary>The layer's gain, 0 to 1, relative to the other layers.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Left −1 to right 1, for stereo clips.</summary>
    public float Pan { get; set; }

    /// <summary>A wobble of the pitch, in cents (0 for none).</summary>
    public float VibratoDepth { get; set; }

    /// <summary>The wobble's speed in hertz.</summary>
    public float VibratoRate { get; set; } = 5f;

    public Envelope Envelope { get; set; } = new();
}
