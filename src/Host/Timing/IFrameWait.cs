namespace Host.Timing;

/// <summary>
/// Something a frame task can yield and wait on: a scene load, an asset load, an HTTP call, a tween…
/// The task resumes in the first Tasks phase in which <see cref="IsWaitOver"/> is true.
/// </summary>
public interface IFrameWait
{
    bool IsWaitOver { get; }
}
