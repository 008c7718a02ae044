/*
 * Drives a real window through short scripts and checks what comes out at the far end: PNG pixels,
 * draw command counts, clock time or a thrown fault. Probe sets up the scene that most tests open,
 * a single painter over a known clear colour. Each test opens and disposes its own host, so only
 * the window fixture is shared between them.
 */
using Host.Graphics;
using Host.Raylib.Testing;
using Host.Testing;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The whole path: a scene's painter → the runtime's draw list → the window → a PNG.</summary>
[Collection(WindowCollection.Name)]
public sealed class RuntimeWindowTests(WindowFixture window)
{
    private static readonly Rgba Clear = new(20, 40, 120);

    [WindowFact]
    public void A_scene_painted_by_the_runtime_reaches_the_screenshot()
    {
        string shot = window.PathFor("runtime.png");
        RaylibPlatform platform;
        using (WindowHost host = window.Open(360, 640, Probe))
        {
            // Kept outside the using block so the test can still ask, once the host is disposed,
            // whether the window closed.
            platform = host.Platform;
            new StepScript()
                .Step("paint the probe scene", frames: 2)
                .Step("take the screenshot", _ => host.Platform.Renderer.RequestScreenshot(shot))
                .Check("the screenshot was taken", d =>
                {
                    // The step before made the request, so a frame must have served it by now, or
                    // there is no PNG to load below.
                    Assert.False(host.Platform.Renderer.ScreenshotPending);
                    Assert.True(d.Runtime.IsRunning);
                })
                .Run(host);
        }

        Assert.False(platform.IsOpen);
        using PngPixels png = PngPixels.Load(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));
        Assert.True(PngPixels.Near(png.At(180, 320), ProbePainter.Panel, 30), $"centre is {png.At(180, 320)}");
        Assert.True(PngPixels.Near(png.At(355, 635), ProbePainter.Marker, 30), $"top-right is {png.At(355, 635)}");
        Assert.True(PngPixels.Near(png.At(5, 5), Clear, 30), $"bottom-left is {png.At(5, 5)}");
        Assert.True(PngPixels.Near(png.At(92, 162), Clear, 30), $"the panel's rounded corner is {png.At(92, 162)}");
    }

    [WindowFact]
    public void The_same_script_runs_headless_and_in_the_window()
    {
        using HeadlessHost headless = HeadlessHost.Start(Probe);
        using WindowHost inWindow = window.Open(360, 640, Probe);
        // The script's one check runs once per host and appends its count: painted[0] is the
        // headless run, painted[1] the window's.
        var painted = new List<int>();
        StepScript script = new StepScript()
            .Step("paint the probe scene", frames: 2)
            .Check("the probe painted its panel and marker", d => painted.Add(d.Runtime.LastDrawList.Count));

        script.Run(headless);
        script.Run(inWindow);

        Assert.Equal(2, painted.Count);
        // Without this floor, two empty draw lists would compare equal and pass.
        Assert.True(painted[0] > 2, $"the draw list holds {painted[0]} commands");
        Assert.Equal(painted[0], painted[1]);
    }

    [WindowFact]
    public void With_a_fixed_step_the_window_clock_moves_one_step_a_frame_however_fast_the_frames_run()
    {
        using WindowHost host = window.Open(360, 640, Probe);
        host.Step();
        double start = global::Host.Timing.Clock.MonotonicSeconds;

        host.Step(30);

        // 30 frames of 1/60 s make 0.5 s, to nine decimals; a clock that followed real time would
        // not hit that.
        Assert.Equal(30 / 60.0, global::Host.Timing.Clock.MonotonicSeconds - start, 9);
    }

    [WindowFact]
    public void A_fault_in_the_window_fails_the_step_that_ran_it()
    {
        using WindowHost host = window.Open(360, 640);
        // The step only starts the tween. The setter throws when the tween runs, and the script
        // must still pin the fault on this step.
        StepScript script = new StepScript()
            .Step("start a broken slide", _ => Host.Motion.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1, 1));

        var error = Assert.Throws<StepFailedException>(() => script.Run(host));

        Assert.Equal("start a broken slide", error.StepName);
        Assert.Equal(FaultSource.Tween, Assert.IsType<FrameFaultException>(error.InnerException).Fault.Source);
    }

    private static void Probe(HostOptions options)
    {
        options.ClearColor = Clear;
        options.Scenes = catalog => catalog.Add("Probe", build => build.Create("Probe").Add<ProbePainter>());
    }
}
