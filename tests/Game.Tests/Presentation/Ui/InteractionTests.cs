/*
 * Follows a press from the moment it is picked up to its release, and checks the static in-course
 * flag that lets one monitor run at a time. PressAndMonitor puts a finger down, takes the
 * interaction from ZVInteractionLib and starts its monitor on the owner component; the tests then
 * move, hold or release through the host and step it so that the monitor sees the change. Record
 * collects the callbacks by name in the calls list. Much of the file is about the ways a monitor
 * can stop, since a flag left up would block later presses.
 */
using System.Numerics;
using Game.Presentation.Ui.Input;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class InteractionTests : IDisposable
{
    private static readonly Vector2 Start = new(500, 1000);

    private readonly HeadlessHost host;
    private readonly TouchOwner owner;
    private readonly List<string> calls = new();

    public InteractionTests()
    {
        // A 1000×2000 screen makes one percent 10 px across and 20 px down, the limits used in the
        // tap cases.
        host = UiTestHost.Start(o => o.ScreenSize = new Host.Display.IntSize(1000, 2000));
        owner = Scenes.Create("view").Add<TouchOwner>();
    }

    public void Dispose()
    {
        host.Dispose();
        UiTestHost.Reset();
    }

    /// <summary>
    /// The limit is strict and applies to each axis by its absolute value: (-9, -19) is 0.9 % and
    /// 0.95 % and still a tap, while exactly 10 px across or 20 px down is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 10, true)] // 0.5 % of the width and of the height
    [InlineData(-9, -19, true)]
    [InlineData(10, 0, false)] // 1 % of the width
    [InlineData(0, 20, false)] // 1 % of the height
    [InlineData(-10, 0, false)]
    [InlineData(30, 40, false)]
    public void A_press_is_a_tap_while_it_moves_less_than_one_percent_of_the_screen_each_way(float dx, float dy, bool tap)
    {
        Interaction interaction = PressAndMonitor(Start);
        host.Move(Start + new Vector2(dx, dy));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(Start + new Vector2(dx, dy), interaction.position);
        Assert.Equal(Start, interaction.initialPosition);
        Assert.Equal(tap, interaction.tap);
    }

    [Fact]
    public void The_monitor_reports_each_held_frame_then_the_end_once_and_frees_the_app_for_the_next_press()
    {
        // No finger is down yet, so there is nothing to hand out. The second null, further on, has
        // another cause: the finger is down but already being monitored.
        Assert.Null(ZVInteractionLib.GetSingleTouchInteraction());

        Interaction interaction = PressAndMonitor(Start);
        Assert.True(ZVInteractionLib.singleInteractionInCourse);
        Assert.Null(ZVInteractionLib.GetSingleTouchInteraction());

        host.Step(4);
        host.Release();
        // More steps than the end needs, so that a second "ended" report would show up in the
        // list.
        host.Step(3);

        Assert.Equal(InteractionType.touch, interaction.type);
        Assert.Equal("ended", calls[^1]);
        Assert.Single(calls, "ended");
        // Four held steps yield five reports, and the duration is likewise five frames of 1/60 s,
        // with half a frame of slack on either side.
        Assert.Equal(5, calls.Count(c => c == "moved"));
        Assert.InRange(interaction.duration, 4.5f / 60, 5.5f / 60);
        Assert.False(ZVInteractionLib.singleInteractionInCourse);

        host.Press(Start);
        host.Step();
        Assert.NotNull(ZVInteractionLib.GetSingleTouchInteraction());
    }

    [Fact]
    public void A_finger_other_than_the_mouse_is_followed_the_same_way()
    {
        host.Press(new Vector2(100, 200), touchId: 3);
        host.Step();
        Interaction interaction = ZVInteractionLib.GetSingleTouchInteraction()!;
        interaction.MonitorTouch(owner, Record("moved"), Record("ended"));
        // A move of 4 px and 6 px is 0.4 % and 0.3 % of the screen, well inside the tap limit.
        host.Move(new Vector2(104, 206), touchId: 3);
        host.Step();
        host.Release(touchId: 3);
        host.Step();

        Assert.Equal(new Vector2(104, 206), interaction.position);
        Assert.True(interaction.tap);
        Assert.False(ZVInteractionLib.singleInteractionInCourse);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_owner_destroyed_or_switched_off_mid_press_frees_the_app_without_reporting_an_end(bool destroy)
    {
        PressAndMonitor(Start);
        host.Step(2);

        // Both branches stop the monitor without a release, so the flag has to come down by
        // another way than the normal end.
        if (destroy)
        {
            Scenes.Destroy(owner.Object);
        }
        else
        {
            owner.Object.Active = false;
        }

        host.Step();

        Assert.False(ZVInteractionLib.singleInteractionInCourse);
        Assert.DoesNotContain("ended", calls);

        // The finger still down can be followed by another view.
        TouchOwner other = Scenes.Create("other").Add<TouchOwner>();
        Interaction next = ZVInteractionLib.GetSingleTouchInteraction()!;
        Assert.NotNull(next);
        next.MonitorTouch(other, null, Record("ended again"));
        host.Release();
        host.Step(2);
        Assert.Contains("ended again", calls);
        Assert.False(ZVInteractionLib.singleInteractionInCourse);
    }

    [Fact]
    public void A_monitor_asked_on_a_switched_off_view_never_holds_the_app()
    {
        host.Press(Start);
        host.Step();
        // The owner is off before the monitor is asked for, and no step follows the call: the flag
        // must already be down when MonitorTouch returns.
        owner.Object.Active = false;

        ZVInteractionLib.GetSingleTouchInteraction()!.MonitorTouch(owner, Record("moved"), Record("ended"));

        Assert.False(ZVInteractionLib.singleInteractionInCourse);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_callback_frees_the_app()
    {
        // With this off, the exception thrown on purpose below does not come out of the host's
        // step, and the test can go on to check the flag.
        host.ThrowOnTaskFault = false;
        // The first report succeeds and a later one throws, so the failure hits a monitor that is
        // already under way.
        Interaction interaction = PressAndMonitor(Start, moved: _ =>
        {
            if (calls.Count > 0)
            {
                throw new InvalidOperationException("view gone wrong");
            }

            calls.Add("moved");
        });

        host.Step(2);

        // The finger has not been released, so only the failure can have lowered the flag.
        Assert.False(ZVInteractionLib.singleInteractionInCourse);
        Assert.NotNull(interaction);
    }

    [Fact]
    public void The_touch_end_is_reported_before_the_app_is_freed_and_the_click_end_after()
    {
        // Each callback notes the flag at the moment it runs, which shows its order relative to
        // the freeing of the app.
        var seen = new List<(string What, bool InCourse)>();
        Interaction touch = PressAndMonitor(Start, ended: _ => seen.Add(("touch", ZVInteractionLib.singleInteractionInCourse)));
        host.Release();
        host.Step();

        host.Press(Start);
        host.Step();
        // A click interaction is built by hand instead of being taken from the library. Its 50 px
        // move is 5 % of the width, so it ends as no tap.
        var click = new Interaction(InteractionType.click, Start);
        click.MonitorTouch(owner, null, _ => seen.Add(("click", ZVInteractionLib.singleInteractionInCourse)));
        host.Move(Start + new Vector2(50, 0));
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(new[] { ("touch", true), ("click", false) }, seen);
        Assert.Equal(Start + new Vector2(50, 0), click.position);
        Assert.False(click.tap);
        Assert.True(touch.tap);
    }

    /// <summary>
    /// Presses, steps once so that the press can be picked up, and starts the monitor on the shared
    /// owner. Callbacks that are not given fall back to recorders, so a test that passes its own
    /// loses that entry in calls.
    /// </summary>
    private Interaction PressAndMonitor(Vector2 at, Action<Interaction>? moved = null, Action<Interaction>? ended = null)
    {
        host.Press(at);
        host.Step();
        Interaction interaction = ZVInteractionLib.GetSingleTouchInteraction()!;
        Assert.NotNull(interaction);
        Assert.Equal(at, interaction.position);
        interaction.MonitorTouch(owner, moved ?? Record("moved"), ended ?? Record("ended"));
        return interaction;
    }

    private Action<Interaction> Record(string what) => _ => calls.Add(what);
}
