using Host.Timing;

namespace Host.Rigs;

/// <summary>Over when the run is released or has finished more cycles than when the wait was made.</summary>
internal sealed class RigRunWait : IFrameWait
{
    private readonly RigTrackRun _run;
    private readonly int _cyclesAtStart;

    public RigRunWait(RigTrackRun run, int cyclesAtStart)
    {
        _run = run;
        _cyclesAtStart = cyclesAtStart;
    }

    public bool IsWaitOver => _run.IsReleased || _run.CyclesDone > _cyclesAtStart;

    public override string ToString() => $"Until {_run} is released or done a cycle";
}
