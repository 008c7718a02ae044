using Host.Objects;
using Host.Testing;
using Host.Timing;

namespace Game.Tests.Core.Time;

/// <summary>Runs test code from inside a frame: once in the Frame phase, and after it in the LateFrame phase.</summary>
public sealed class FrameProbe : SceneComponent
{
    private Action? _once;

    /// <summary>Runs in the LateFrame phase of every frame.</summary>
    public Action? Late { get; set; }

    /// <summary>A probe that is live and past its first frame.</summary>
    public static FrameProbe Create(HeadlessHost host)
    {
        FrameProbe probe = Scenes.Create("probe").Add<FrameProbe>();
        Scenes.KeepAcrossScenes(probe.Object);
        host.Step();
        return probe;
    }

    /// <summary>Runs the action in the Frame phase of the next frame.</summary>
    public void InNextFrame(Action action) => _once = action;

    protected override void OnFrame(FrameClock t)
    {
        Action? once = _once;
        _once = null;
        once?.Invoke();
    }

    protected override void OnLateFrame(FrameClock t) => Late?.Invoke();
}
