using Host.Timing;

namespace Host;

/// <summary>
/// Where every part of the frame loop sends the exceptions it catches: each is logged once, as an error, and
/// raised on <see cref="Raised"/> (the runtime's <see cref="HostRuntime.Faulted"/>).
/// </summary>
internal sealed class FaultChannel
{
    private readonly FrameClock _clock;

    public FaultChannel(FrameClock clock) => _clock = clock;

    public event Action<FrameFault>? Raised;

    /// <summary>Reports to the current runtime's channel, or only logs when no runtime runs.</summary>
    public static void ReportToCurrent(FaultSource source, string what, Exception error)
    {
        if (HostRuntime.Current is { } runtime)
        {
            runtime.Faults.Report(source, what, error);
        }
        else
        {
            HostLog.Error($"{what}: {error}");
        }
    }

    /// <summary>
    /// Reports to the channel of the runtime <paramref name="owner"/> lives in, so a fault is seen by the
    /// runtime that ran it even with several alive; the current runtime's when the owner is in no world yet.
    /// </summary>
    public static void ReportFor(Objects.SceneComponent owner, FaultSource source, string what, Exception error)
    {
        if (owner.RuntimeOrNull is { } runtime)
        {
            runtime.Faults.Report(source, what, error);
        }
        else
        {
            ReportToCurrent(source, what, error);
        }
    }

    /// <summary>Logs the fault and raises it. <paramref name="what"/> names what failed, e.g. "Painting Card failed".</summary>
    public void Report(FaultSource source, string what, Exception error)
    {
        HostLog.Error($"{what}: {error}");
        Raised?.Invoke(new FrameFault(source, what, error, _clock.Frame));
    }
}
