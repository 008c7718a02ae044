using Host.Graphics;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The whole path: a scene's painter → the runtime's draw list → the window → a PNG.</summary>
[Collection(WindowCollection.Name)]
public sealed class RuntimeWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("runtime-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_scene_painted_by_the_runtime_reaches_the_screenshot()
    {
        string shot = Path.Combine(_folder, "runtime.png");
        HostOptions options = WindowSmokeTests.Options(360, 640);
        options.PersistentDataPath = _folder;
        options.InstallSyncContext = false;
        options.ClearColor = new Rgba(20, 40, 120);
        options.Scenes = catalog => catalog.Add("Probe", build => build.Create("Probe").Add<ProbePainter>());
        var platform = new RaylibPlatform();
        using (var runtime = new HostRuntime(platform, options))
        {
            runtime.Start();
            runtime.RunFrame();
            runtime.RunFrame();
            platform.Renderer.RequestScreenshot(shot);
            runtime.RunFrame();

            Assert.False(platform.Renderer.ScreenshotPending);
            Assert.True(runtime.IsRunning);
        }

        Assert.False(platform.IsOpen);
        using PngPixels png = PngPixels.Load(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));
        Assert.True(PngPixels.Near(png.At(180, 320), ProbePainter.Panel, 30), $"centre is {png.At(180, 320)}");
        Assert.True(PngPixels.Near(png.At(355, 635), ProbePainter.Marker, 30), $"top-right is {png.At(355, 635)}");
        Assert.True(PngPixels.Near(png.At(5, 5), options.ClearColor, 30), $"bottom-left is {png.At(5, 5)}");
        Assert.True(PngPixels.Near(png.At(92, 162), options.ClearColor, 30), $"the panel's rounded corner is {png.At(92, 162)}");
    }
}
