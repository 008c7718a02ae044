/*
 * Checks a scheduler that runs callbacks once their time on the wall clock has come. The
 * constructor starts a host at a fixed time with a scene holding the scheduler, sets ZVApp.Clocks
 * and steps one frame. Tests schedule events by ID and delay in seconds, move the clock with
 * SetWallClock or AdvanceRealTime, and then use RunFor so that the scheduler gets to its next
 * check. Nothing fires on the clock change itself. Callbacks made by Record add to the fired list,
 * which shows what ran, in what order and in which frame.
 */
using Game.Core.App;
using Game.Core.Time;
using Game.Simulation.Common;
using Game.Tests.Core.App;
using Host;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Simulation.Common;

[Collection("Game")]
public sealed class EventSchedulerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 4, 9, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host;
    private readonly List<(string Id, long Frame)> fired = new();
    private readonly EventScheduler scheduler;

    public EventSchedulerTests()
    {
        // ZVApp and its clocks are static, so the state is reset before each test as well as after
        // it.
        AppState.Reset();
        host = HeadlessHost.Start(o =>
        {
            o.WallClockStart = Start;
            o.Scenes = catalog => catalog.Add("Main", build => build.Create(EventScheduler.OBJECT_NAME).Add<EventScheduler>());
        });
        // Set before the first step, so the clocks are there when the scheduler gets its first
        // frame.
        ZVApp.Clocks = ZVRealWorldClocks.Create();
        host.Step();
        scheduler = Scenes.FindByName(EventScheduler.OBJECT_NAME)!.Get<EventScheduler>()!;
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    /// <summary>
    /// Evaluated anew at each use, so it shows the list as it stands at that moment.
    /// </summary>
    private IEnumerable<string> FiredIds => fired.Select(f => f.Id);

    /// <summary>
    /// Makes a callback that notes its ID and the frame it ran in; the frame shows whether two
    /// events fired in the same check.
    /// </summary>
    private EventScheduler.EventCallback Record(string id) => () => fired.Add((id, host.Clock.Frame));

    [Fact]
    public void Events_due_after_a_jump_of_the_wall_clock_fire_together_in_table_order_and_setting_the_clock_back_holds_them()
    {
        // Scheduled with the later event first, so firing order by table and by due time would
        // differ.
        scheduler.ScheduleEvent("late", 600, Record("late"));
        scheduler.ScheduleEvent("early", 60, Record("early"));
        scheduler.ScheduleEvent("tomorrow", 86400, Record("tomorrow"));
        host.RunFor(1.5);
        Assert.Empty(fired);

        // A jump of 900 seconds passes both 600 and 60 but not 86400.
        host.SetWallClock(host.WallClock.AddMinutes(15));
        host.RunFor(1.5);

        Assert.Equal(new[] { "late", "early" }, FiredIds);
        Assert.Equal(fired[0].Frame, fired[1].Frame);
        Assert.Equal(new[] { "tomorrow" }, scheduler.EventCallbacks!.Keys);

        // The player sets the device a day back: nothing comes due, and the event waits for its time.
        host.SetWallClock(Start.AddDays(-1));
        host.RunFor(3);
        Assert.Equal(2, fired.Count);

        // One second past the day, with the 3 seconds run after it, covers the little time that
        // passed in setup before the event was scheduled.
        host.SetWallClock(Start.AddDays(1).AddSeconds(1));
        host.RunFor(3);
        Assert.Equal(new[] { "late", "early", "tomorrow" }, FiredIds);
        Assert.Empty(scheduler.EventCallbacks!);
    }

    [Fact]
    public void An_event_for_0_seconds_fires_at_the_next_check_not_at_once_and_only_once()
    {
        scheduler.ScheduleEvent("now", 0, Record("now"));
        // A delay of 0 does not call back from inside ScheduleEvent; the event waits for the next
        // check, which falls within the 1.05 seconds below.
        Assert.Empty(fired);

        host.RunFor(1.05);
        Assert.Single(fired);

        host.RunFor(5);
        Assert.Single(fired);
    }

    [Fact]
    public void Scheduling_an_id_again_replaces_its_event_and_cancelling_an_unknown_id_only_logs()
    {
        scheduler.ScheduleEvent("chest", 10, Record("first"));
        scheduler.ScheduleEvent("chest", 30, Record("second"));
        scheduler.UnscheduleEvent("nothing");

        // At about 21 seconds the first event, due at 10, would have fired had it not been
        // replaced. The second is due at 30, which the next advance passes.
        host.AdvanceRealTime(TimeSpan.FromSeconds(20));
        host.RunFor(1.5);
        Assert.Empty(fired);
        host.AdvanceRealTime(TimeSpan.FromSeconds(20));
        host.RunFor(1.5);

        Assert.Equal(new[] { "second" }, FiredIds);
        Assert.True(host.HasLog(LogLevel.Warning, "Clock with id \"chest\" Already registered, overwriting event"));
        Assert.True(host.HasLog(LogLevel.Warning, "Clock with id \"nothing\" not registered"));
    }

    [Fact]
    public void A_cancelled_event_never_fires_and_its_clock_is_gone()
    {
        scheduler.ScheduleEvent("boost", 5, Record("boost"));
        scheduler.UnscheduleEvent("boost");

        host.AdvanceRealTime(TimeSpan.FromMinutes(1));
        host.RunFor(2);

        Assert.Empty(fired);
        // Cancelling has to remove the clock as well as the callback, or the ID would stay behind
        // in ZVApp.Clocks.
        Assert.Null(ZVApp.Clocks.GetClock("boost"));
    }

    [Fact]
    public void A_callback_that_schedules_its_own_id_again_keeps_the_new_registration()
    {
        void Daily()
        {
            fired.Add(("daily", host.Clock.Frame));
            // Runs while the scheduler is still handling the same ID. Were the entry removed after
            // the callback, this new registration would be lost with it.
            scheduler.ScheduleEvent("daily", 3600, Daily);
        }

        scheduler.ScheduleEvent("daily", 60, Daily);
        host.AdvanceRealTime(TimeSpan.FromMinutes(2));
        host.RunFor(1.5);
        Assert.Single(fired);
        Assert.Contains("daily", scheduler.EventCallbacks!.Keys);

        host.AdvanceRealTime(TimeSpan.FromHours(1));
        host.RunFor(1.5);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void An_event_cancelled_or_replaced_by_an_earlier_callback_of_the_same_check_does_not_run_and_the_replacement_stands()
    {
        // All three events are due in the same check, and this one was scheduled first, so it runs
        // before the two it changes.
        scheduler.ScheduleEvent("first", 10, () =>
        {
            fired.Add(("first", host.Clock.Frame));
            scheduler.UnscheduleEvent("cancelled");
            scheduler.ScheduleEvent("replaced", 3600, Record("replacement"));
        });
        scheduler.ScheduleEvent("cancelled", 10, Record("cancelled"));
        scheduler.ScheduleEvent("replaced", 10, Record("replaced"));

        host.AdvanceRealTime(TimeSpan.FromMinutes(1));
        host.RunFor(1.5);
        // The scheduler must look at the table again before each call. Working from the callbacks
        // gathered at the start of the check would run "cancelled" and "replaced" as well.
        Assert.Equal(new[] { "first" }, FiredIds);

        // The replacement counts its 3600 seconds from the callback, so it takes another hour to
        // come due.
        host.AdvanceRealTime(TimeSpan.FromHours(1));
        host.RunFor(1.5);
        Assert.Equal(new[] { "first", "replacement" }, FiredIds);
    }

    [Fact]
    public void An_event_whose_clock_has_gone_fires_once_and_is_dropped()
    {
        scheduler.ScheduleEvent("gone", 3600, Record("gone"));
        // Takes away the clock while the callback stays registered. A missing clock counts as due,
        // so the event fires at the next check instead of in an hour.
        ZVApp.Clocks.RemoveClock("gone");

        host.RunFor(1.5);
        // Further checks show that the entry was dropped and does not fire again and again.
        host.RunFor(5);

        Assert.Equal(new[] { "gone" }, FiredIds);
        Assert.Empty(scheduler.EventCallbacks!);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_forgotten_while_the_others_and_later_checks_run()
    {
        // Scheduled before "fine", so the exception is thrown while another due event still waits
        // in the same check.
        scheduler.ScheduleEvent("broken", 1, () => throw new InvalidOperationException("no restaurant"));
        scheduler.ScheduleEvent("fine", 1, Record("fine"));
        scheduler.ScheduleEvent("later", 100, Record("later"));

        // After 10 seconds the first two are due but "later", at 100, is not. It shows that checks
        // go on after the failure.
        host.AdvanceRealTime(TimeSpan.FromSeconds(10));
        host.RunFor(1.5);
        host.AdvanceRealTime(TimeSpan.FromMinutes(2));
        host.RunFor(1.5);

        Assert.Equal(new[] { "fine", "later" }, FiredIds);
        Assert.True(host.HasLog(LogLevel.Error, "The event \"broken\" failed: no restaurant"));
    }

    [Fact]
    public void The_scheduler_s_object_is_kept_across_scene_loads()
    {
        scheduler.ScheduleEvent("across", 30, Record("across"));

        // Loads the scene that the scheduler came from. The frames that follow let the load finish
        // before time is moved on.
        Scenes.LoadAsync("Main");
        host.Step(3);
        host.AdvanceRealTime(TimeSpan.FromMinutes(1));
        host.RunFor(1.5);

        // The callback registered before the load still runs, on the same scheduler object.
        Assert.Equal(new[] { "across" }, FiredIds);
        Assert.True(scheduler.IsAlive);
    }
}
