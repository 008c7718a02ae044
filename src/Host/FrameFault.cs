namespace Host;

/// <summary>An exception the frame loop caught and went on after: where it was caught, what failed, and the error.</summary>
public sealed record FrameFault(FaultSource Source, string What, Exception Error, long Frame)
{
    public override string ToString() => $"{What} (frame {Frame}, {Source}): {Error.GetType().Name}: {Error.Message}";
}
