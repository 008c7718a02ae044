namespace Host.Audio;

/// <summary>What a recipe layer makes.</summary>
public enum SoundLayerKind
{
    /// <summary>One steady note.</summary>
    Tone,

    /// <summary>A note sliding from one pitch to another (an even slide in musical terms).</summary>
    Chirp,

    /// <summary>A burst of noise, optionally low-passed, with the cut-off able to slide.</summary>
    Noise,

    /// <summary>Several notes at once.</summary>
    Chord,
}
