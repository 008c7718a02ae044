using System.Numerics;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Fitting;

/// <summary>Scales its object once for the screen's height: in proportion to <see cref="targetResolution"/>, or in steps.</summary>
public sealed class AdjustScaleByResolution : SceneComponent
{
    public int targetResolution = 2272;

    public bool linear;

    private bool pending = true;

    /// <summary>The scale for a screen that many pixels high.</summary>
    public static float ScaleFor(int screenHeight, int targetResolution, bool linear)
    {
        if (linear)
        {
            return screenHeight / (float)targetResolution;
        }

        return screenHeight > targetResolution * 0.5f ? 0.25f
            : screenHeight > targetResolution * 0.25f ? 0.5f
            : 1f;
    }

    protected override void OnFirstFrame() => TryScale();

    protected override void OnFrame(FrameClock t)
    {
        if (pending)
        {
            TryScale();
        }
    }

    private void TryScale()
    {
        if (!ScreenFit.TryGetSize(out _, out int height))
        {
            return;
        }

        pending = false;
        float s = ScaleFor(height, targetResolution, linear);
        Object.LocalScale = new Vector3(s, s, s);
    }
}
