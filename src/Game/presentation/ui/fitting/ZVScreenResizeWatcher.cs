using System.Numerics;
using Game.Core.App;
using Host;
using Host.Display;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Fitting;

/// <summary>
/// Reports every change of the screen's size or safe area through <see cref="ZVApp.OnScreenSizeChanged"/>,
/// checking once a frame after the frame's updates. The library makes one at start-up and keeps it for the
/// process. A screen with no width or no height raises nothing (and is not remembered): the check waits for
/// a real size, so a forced report asked meanwhile is raised then.
/// </summary>
public sealed class ZVScreenResizeWatcher : SceneComponent
{
    /// <summary>The size last reported, in pixels.</summary>
    public Vector2 currentScreenSize;

    /// <summary>The safe area last reported.</summary>
    public IntRect currentSafeArea;

    /// <summary>When set, the next check reports whatever the size.</summary>
    public bool ForceScreenResize { get; set; }

    /// <summary>Makes the next check report a resize whatever the size.</summary>
    public void ForceResize() => ForceScreenResize = true;

    protected override void OnFirstFrame() => ForceScreenResize = true;

    protected override void OnLateFrame(FrameClock t) => Check();

    private void Check()
    {
        if (!ScreenFit.TryGetSize(this, out int width, out int height))
        {
            return;
        }

        IntRect safeArea = Runtime.Screen.SafeArea;
        bool changed = MathF.Abs(currentScreenSize.X - width) >= 1
            || MathF.Abs(currentScreenSize.Y - height) >= 1
            || currentSafeArea != safeArea;
        if (!changed && !ForceScreenResize)
        {
            return;
        }

        ForceScreenResize = false;
        currentScreenSize = new Vector2(width, height);
        currentSafeArea = safeArea;
        ZVApp.OnScreenSizeChanged();
    }
}
