namespace Host.Timing;

/// <summary>What a suspended task waits for.</summary>
internal enum WaitKind
{
    NextFrame,
    FrameEnd,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Other,
}
