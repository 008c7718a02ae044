/*
 * Runs StepScript chains against a HeadlessHost and checks frame counts, failure messages and
 * where a run stops. A script is only built by chaining; Run then carries out the steps, and a
 * failure surfaces as StepFailedException with the step's name. The shared "HostLog" collection
 * makes xUnit run these classes one after another, not in parallel.
 */
using Host.Motion;
using Host.Testing;

namespace Host.Tests.Testing;

[Collection("HostLog")]
public sealed class StepScriptTests
{
    [Fact]
    public void A_passing_script_runs_its_frames_in_order()
    {
        using HeadlessHost host = HeadlessHost.Start();
        float x = 0;
        var seenAt = new List<long>();

        // The step starts the tween and then runs its 2 frames, while a check runs its body
        // without advancing, so "halfway" sees frame 2.
        new StepScript()
            .Step("start the slide", _ => Tweens.To(() => x, v => x = v, 1, 0.5f), frames: 2)
            .Check("halfway", d => seenAt.Add(d.Runtime.FrameCount))
            .Until("slid in", _ => x >= 1, frameLimit: 60)
            .Check("at rest", d => seenAt.Add(d.Runtime.FrameCount))
            .Run(host);

        Assert.Equal(2, seenAt[0]);
        Assert.InRange(seenAt[1], 30, 32); // half a second at 60 frames a second, counted from the start frame
        Assert.Equal(1, x);
    }

    [Fact]
    public void A_failing_check_names_its_step_and_keeps_the_assertion()
    {
        using HeadlessHost host = HeadlessHost.Start();
        int backdropLayer = 2, popupLayer = 1;
        var script = new StepScript()
            .Step("open the popup")
            .Check("backdrop under the popup", _ => Assert.True(backdropLayer < popupLayer, "the backdrop is on top"));

        var error = Assert.Throws<StepFailedException>(() => script.Run(host));

        Assert.Equal("backdrop under the popup", error.StepName);
        // Steps are numbered from 1. The first step gave no frame count and ran one frame, hence
        // "frame 1" for the check after it.
        Assert.StartsWith("Step 2 \"backdrop under the popup\" failed at frame 1:", error.Message, StringComparison.Ordinal);
        Assert.Contains("the backdrop is on top", error.Message, StringComparison.Ordinal);
        Assert.IsType<Xunit.Sdk.TrueException>(error.InnerException);
    }

    [Fact]
    public void An_unmet_condition_fails_after_exactly_its_frame_limit()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var script = new StepScript().Until("popup idle", _ => false, frameLimit: 5);

        var error = Assert.Throws<StepFailedException>(() => script.Run(host));

        Assert.Equal(5, host.Runtime.FrameCount);
        Assert.Equal("Step 1 \"popup idle\" failed at frame 5: not reached within 5 frames", error.Message);
        // A timeout has no underlying exception, unlike a failed assertion, which is kept as the
        // inner one.
        Assert.Null(error.InnerException);
    }

    [Fact]
    public void A_fault_in_a_steps_frames_fails_that_step_and_not_a_later_one()
    {
        using HeadlessHost host = HeadlessHost.Start();
        bool laterRan = false;
        // The setter throws on the first tween update, so the run stops after 1 of the 3 frames
        // asked for and the fault is charged to this step.
        var script = new StepScript()
            .Step("start a broken slide", _ => Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1, 1), frames: 3)
            .Check("never reached", _ => laterRan = true);

        var error = Assert.Throws<StepFailedException>(() => script.Run(host));

        Assert.Equal("start a broken slide", error.StepName);
        Assert.Equal(FaultSource.Tween, Assert.IsType<FrameFaultException>(error.InnerException).Fault.Source);
        Assert.Equal(1, host.Runtime.FrameCount);
        Assert.False(laterRan);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_step_needs_a_name(string name)
    {
        // The name is checked while the script is built, so no host is needed.
        Assert.ThrowsAny<ArgumentException>(() => new StepScript().Step(name));
    }
}
