using System.Collections;
using Host.Objects;

namespace Host.Tests.Support;

/// <summary>A bare component to own tasks in tests.</summary>
public sealed class TaskHost : SceneComponent
{
    public Host.Timing.FrameTask Run(IEnumerator routine, string? name = null) => StartTask(routine, name);
}
