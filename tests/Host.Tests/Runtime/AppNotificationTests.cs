/*
 * Drives a headless host through pause, focus and close requests and checks the notifications and
 * frames that scene objects get. Each test sets a state on the host, calls Step to have it
 * delivered, then reads what a Recorder journal or a FrameHook counter gathered. The journals are
 * cleared after the first step, so start-up entries never reach the comparisons.
 */
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;

namespace Host.Tests.Runtime;

[Collection("HostLog")]
public sealed class AppNotificationTests
{
    [Fact]
    public void Minimise_restore_and_close_deliver_the_desktop_mapping_in_order()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        Recorder.On(Scenes.Create("a"), journal);
        Recorder.On(Scenes.Create("b"), journal);
        host.Step();
        journal.Clear();

        // Pause is requested before focus loss, yet FocusLost is expected first: the runtime fixes
        // the order, not the caller.
        host.SetPaused(true);
        host.SetFocus(false);
        host.Step();
        Assert.Equal(new[] { "a.FocusLost", "b.FocusLost", "a.Pause", "b.Pause" }, journal);

        journal.Clear();
        host.SetPaused(false);
        host.SetFocus(true);
        host.Step();
        Assert.Equal(new[] { "a.Resume", "b.Resume", "a.FocusGained", "b.FocusGained" }, journal);

        journal.Clear();
        host.Close();
        host.Step();
        // Closing while focused and running goes through focus loss and pause before Quit.
        // Teardown then finishes one object at a time, the later-created b before a.
        Assert.Equal(
            new[] { "a.FocusLost", "b.FocusLost", "a.Pause", "b.Pause", "a.Quit", "b.Quit", "b.Deactivated", "b.Removed", "a.Deactivated", "a.Removed" },
            journal);
        Assert.False(host.Runtime.IsRunning);
    }

    [Fact]
    public void No_game_frames_run_while_minimised()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var counter = Scenes.Create("c").Add<FrameHook>();
        int frames = 0;
        counter.Action = () => frames++;
        host.Step(2);

        host.SetPaused(true);
        host.Step(10);
        Assert.Equal(2, frames);
        // Read after ten paused steps, so the check below shows that resuming adds one frame and
        // makes up none of the missed ones.
        long frozenAt = host.Clock.Frame;

        host.SetPaused(false);
        host.Step();
        Assert.Equal(3, frames);
        Assert.Equal(frozenAt + 1, host.Clock.Frame);
    }

    [Fact]
    public void Focus_alone_changes_only_focus()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start();
        Recorder.On(Scenes.Create("a"), journal);
        host.Step();
        journal.Clear();

        host.SetFocus(false);
        host.Step();
        host.SetFocus(true);
        host.Step();

        Assert.Equal(new[] { "a.FocusLost", "a.FocusGained" }, journal);
    }
}
