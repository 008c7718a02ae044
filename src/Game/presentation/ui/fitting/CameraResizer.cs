using Host.Display;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Ui.Fitting;

/// <summary>
/// Fits an orthographic camera to the screen's proportions: the view is <see cref="targetCameraSize"/> high
/// unless that would make it wider than <see cref="maxCameraWidth"/>, in which case the width wins.
/// </summary>
public sealed class CameraResizer : SceneComponent
{
    public float targetCameraSize = 2.844883f;

    public float maxCameraWidth = 1.905064f;

    /// <summary>Sizes closer than this to the camera's current one are not written.</summary>
    public float epsilon = 1.2e-7f;

    public float aspectRatio;

    public float cameraSize;

    public float cameraWidth;

    /// <summary>The camera fitted; the one on this object when not set.</summary>
    public ViewCamera? camera;

    private bool pending;

    /// <summary>The last resizer that fitted a camera.</summary>
    public static CameraResizer? instance;

    /// <summary>Raised after every fit.</summary>
    public static event Action? OnCameraAdjusted;

    /// <summary>The orthographic size that fits a screen of that width over height.</summary>
    public static float SizeFor(float aspectRatio, float targetCameraSize, float maxCameraWidth) =>
        MathF.Min(maxCameraWidth / aspectRatio, targetCameraSize);

    /// <summary>Fits the camera now; on a screen with no size, at the first frame that has one.</summary>
    public void AdjustCameraSize()
    {
        if (!ScreenFit.TryGetSize(out int width, out int height))
        {
            pending = true;
            return;
        }

        pending = false;
        instance = this;
        camera ??= Object.Get<ViewCamera>();
        aspectRatio = width / (float)height;
        if (camera is { IsAlive: true } cam)
        {
            cameraSize = cam.OrthographicSize;
            cameraWidth = cameraSize * aspectRatio;
            float size = SizeFor(aspectRatio, targetCameraSize, maxCameraWidth);
            if (MathF.Abs(size - cam.OrthographicSize) > epsilon)
            {
                cam.OrthographicSize = size;
            }
        }

        OnCameraAdjusted?.Invoke();
    }

    /// <summary>No resizer and no listeners (each test starts from here).</summary>
    internal static void ResetState()
    {
        instance = null;
        OnCameraAdjusted = null;
    }

    protected override void OnFirstFrame() => AdjustCameraSize();

    protected override void OnFrame(FrameClock t)
    {
        if (pending)
        {
            AdjustCameraSize();
        }
    }
}
