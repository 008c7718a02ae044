namespace Host.Timing;

/// <summary>The bookkeeping of one task's current wait.</summary>
internal struct WaitState
{
    public WaitKind Kind;

    /// <summary>The frame in which the task yielded: nothing resumes it before the next one, except FrameEnd.</summary>
    public long YieldFrame;

    /// <summary>Seconds still to wait (GameSeconds) or the real-time deadline (RealSeconds).</summary>
    public double Amount;

    public Func<bool>? Condition;

    public IFrameWait? Other;
}
