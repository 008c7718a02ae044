using Game.Core.App;
using Host;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui;

/// <summary>Reports a change of the screen's size to <see cref="ZVApp.OnScreenSizeChanged"/>, checking once a frame.</summary>
public sealed class ZVScreenResizeWatcher : SceneComponent
{
    private int width = -1;
    private int height = -1;
    private bool forced;

    /// <summary>Makes the next check report a resize whatever the size.</summary>
    public void ForceResize() => forced = true;

    protected override void OnFrame(FrameClock t)
    {
        if (HostRuntime.Current is not { } runtime)
        {
            return;
        }

        int w = runtime.Screen.Width, h = runtime.Screen.Height;
        bool first = width < 0;
        bool changed = w != width || h != height;
        width = w;
        height = h;
        if (forced || (changed && !first))
        {
            forced = false;
            ZVApp.OnScreenSizeChanged();
        }
    }
}
