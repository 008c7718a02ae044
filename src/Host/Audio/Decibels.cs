namespace Host.Audio;

/// <summary>
/// Converts between decibels and linear gain: linear = 10^(dB/20). −80 dB and below count as silence,
/// so a bus turned all the way down really is off.
/// </summary>
public static class Decibels
{
    /// <summary>The quietest level a bus can have; it and anything lower is silence.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a bus can have.</summary>
    public const float Loudest = 20f;

    /// <summary>The gain for a level in decibels: 0 dB is 1, −6 dB about 0.5, −80 dB or less (or NaN) 0.</summary>
    public static float ToLinear(float decibels) =>
        decibels <= Silence || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The level in decibels for a gain: 1 is 0 dB; 0 or less (and anything below −80 dB) is −80 dB.</summary>
    public static float FromLinear(float linear)
    {
        if (!(linear > 0f))
        {
            return Silence;
        }

        return Math.Max(Silence, 20f * MathF.Log10(linear));
    }

    /// <summary>A level kept within −80 dB to +20 dB; NaN is refused.</summary>
    internal static float Clamp(float decibels, string what)
    {
        if (float.IsNaN(decibels))
        {
            throw new ArgumentOutOfRangeException(what, decibels, "A level in decibels can't be NaN");
        }

        return Math.Clamp(decibels, Silence, Loudest);
    }
}
