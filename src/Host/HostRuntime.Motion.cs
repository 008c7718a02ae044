using Host.Motion;

namespace Host;

// The runtime's tweens.
public sealed partial class HostRuntime
{
    internal TweenRunner TweenRunner { get; private set; } = null!;

    partial void CreateMotion()
    {
        TweenRunner = new TweenRunner(Clock, Faults);
        AddHook(HostPhase.Motion, TweenRunner.Step);

        // A tween whose object or component dies is killed on the spot, without completing.
        Objects.ObjectDestroyed += TweenRunner.OnObjectDestroyed;
        Objects.ComponentRemoved += TweenRunner.OnComponentRemoved;
    }
}
