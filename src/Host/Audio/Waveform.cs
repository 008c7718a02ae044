namespace Host.Audio;

/// <summary>The shape of a recipe layer's oscillator.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>Mellow, a little hollow.</summary>
    Triangle,

    /// <summary>Bright and buzzy (band-limited, so high notes stay clean).</summary>
    Square,

    /// <summary>Bright and brassy (band-limited).</summary>
    Saw,
}
