using System.Collections;
using Host.Objects;
using Host.Timing;

namespace Host.Tests.Support;

/// <summary>Runs an action from inside the Frame phase.</summary>
public sealed class FrameHook : SceneComponent
{
    public Action? Action { get; set; }

    public FrameTask Run(IEnumerator routine) => StartTask(routine);

    protected override void OnFrame(FrameClock t) => Action?.Invoke();
}
