namespace Host.Motion;

/// <summary>How a repeating tween plays its later rounds.</summary>
public enum RepeatKind
{
    /// <summary>Every round plays from the start value to the end value.</summary>
    Restart,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every round carries on from where the last one ended by the same change (value tweens only; others restart).</summary>
    Incremental,
}
