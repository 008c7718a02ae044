namespace Host.Audio;

/// <summary>What an exposed mixer parameter sets on its bus.</summary>
public enum ExposedKind
{
    /// <summary>The bus's level in decibels.</summary>
    Volume,

    /// <summary>The bus's pitch factor (1 is unchanged).</summary>
    Pitch,
}
