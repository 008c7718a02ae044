/*
 * Pins the camera fit: the orthographic size becomes the smaller of a fixed height, 2.844883, and
 * a fixed width, 1.905064, divided by the screen's aspect ratio. MakeCamera builds a main camera
 * of size 5 with the resizer on it, and the fit comes with a later host step or an explicit
 * AdjustCameraSize. Count listens to the resizer's static event, which tells a test how many fits
 * took place.
 */
using Game.Presentation.Ui.Fitting;
using Host.Display;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class CameraResizerTests : IDisposable
{
    private HeadlessHost? host;
    private int adjusted;

    public void Dispose()
    {
        // The event is static and would keep this object subscribed; removing a handler that was
        // never added does nothing.
        CameraResizer.OnCameraAdjusted -= Count;
        host?.Dispose();
        UiTestHost.Reset();
    }

    /// <summary>
    /// The two limits meet at an aspect of about 0.67 (1.905064 / 2.844883). At 1080×2400 the width
    /// would allow 1.905064 / 0.45, about 4.23, so the height decides.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2.844883f)] // 9:16: the target height fits
    [InlineData(1536, 2048, 2.540085f)] // 3:4: 1.905064 / 0.75, the width limits
    [InlineData(1080, 2400, 2.844883f)]
    [InlineData(1920, 1080, 1.071599f)] // landscape: 1.905064 / (16/9)
    public void The_camera_is_as_high_as_the_target_unless_that_makes_it_too_wide(int width, int height, float size)
    {
        host = UiTestHost.Start(o => o.ScreenSize = new IntSize(width, height));
        CameraResizer.OnCameraAdjusted += Count;
        (ViewCamera camera, CameraResizer resizer) = MakeCamera();
        host.Step();

        Assert.Equal(size, camera.OrthographicSize, 5);
        Assert.Equal(width / (float)height, resizer.aspectRatio, 5);
        // These two fields keep the camera as it was before the fit: size 5 and, at 1080×1920, a
        // width of 5 × 0.5625 = 2.8125.
        Assert.Equal(5f, resizer.cameraSize, 5);
        Assert.Equal(5f * width / height, resizer.cameraWidth, 4);
        Assert.Same(resizer, CameraResizer.instance);
        Assert.Equal(1, adjusted);
    }

    [Fact]
    public void Asking_again_refits_to_the_screen_of_the_moment()
    {
        host = UiTestHost.Start();
        CameraResizer.OnCameraAdjusted += Count;
        (ViewCamera camera, CameraResizer resizer) = MakeCamera();
        host.Step();

        host.Resize(1536, 2048);
        host.Step();
        // The resize alone changes nothing; the refit needs the explicit call.
        Assert.Equal(2.844883f, camera.OrthographicSize, 5);

        resizer.AdjustCameraSize();
        Assert.Equal(1.905064f / 0.75f, camera.OrthographicSize, 5);
        Assert.Equal(2, adjusted);
    }

    [Fact]
    public void On_a_screen_with_no_size_the_fit_waits_for_one()
    {
        // With a height of zero there is no ratio to fit to, so neither the steps nor the direct
        // call may change the size, raise the event or set the instance.
        host = UiTestHost.Start(o => o.ScreenSize = new IntSize(1536, 0));
        CameraResizer.OnCameraAdjusted += Count;
        (ViewCamera camera, CameraResizer resizer) = MakeCamera();
        host.Step(2);
        resizer.AdjustCameraSize();

        Assert.Equal(5f, camera.OrthographicSize);
        Assert.Equal(0, adjusted);
        Assert.Null(CameraResizer.instance);

        host.Resize(1536, 2048);
        host.Step();
        Assert.Equal(1.905064f / 0.75f, camera.OrthographicSize, 5);
        Assert.Equal(1, adjusted);
        host.Step(3);
        Assert.Equal(1, adjusted);
    }

    private static (ViewCamera Camera, CameraResizer Resizer) MakeCamera()
    {
        SceneObject o = Scenes.Create("camera");
        ViewCamera camera = o.Add<ViewCamera>();
        camera.IsMain = true;
        camera.OrthographicSize = 5;
        return (camera, o.Add<CameraResizer>());
    }

    private void Count() => adjusted++;
}
