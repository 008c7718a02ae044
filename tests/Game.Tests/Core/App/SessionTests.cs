/*
 * Checks when a Session counts a return to the game as a new session and what it reports then.
 * Each test gets a fresh instance from xUnit, with a clock that moves only on request and a
 * journal that collects analytics events and user property increments. The usual path is to
 * initialize, send an away notice, advance the clock, send a back notice and count the starts. The
 * boot itself makes the first start, so a count of 1 means that the return added nothing.
 */
using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Config;

namespace Game.Tests.Core.App;

public sealed class SessionTests
{
    private static readonly Named<Action<Session>> Pause = Notice("pause", s => s.NotifyAppPause());
    private static readonly Named<Action<Session>> Resume = Notice("resume", s => s.NotifyAppResume());
    private static readonly Named<Action<Session>> LostFocus = Notice("lost focus", s => s.NotifyLostFocus());
    private static readonly Named<Action<Session>> GotFocus = Notice("got focus", s => s.NotifyGotFocus());

    private const int Interval = 1800;

    private readonly StepClock clock = new();
    private readonly EventJournal hub = new();
    private readonly List<object?> starts = new();
    private readonly Session session;

    public SessionTests()
    {
        // The one journal serves as the user property manager and as the target of AppAnalytics,
        // so both kinds of report can be checked in one place. The fixed Offline answer is what
        // makes device_status read "offline".
        session = new Session(Interval, clock, hub, new AppAnalytics(hub, () => { }), () => WebRequests.InternetStatus.Offline);
        // Keeps the sender rather than a count, so a test can also check that the event comes from
        // this very session.
        session.SessionStart += (sender, _) => starts.Add(sender);
    }

    /// <summary>
    /// Counts by name, so other events in the journal would not disturb the result.
    /// </summary>
    private int SessionEvents => hub.Events.Count(e => e.Name == AppAnalytics.SESSION_START_EVENT);

    [Fact]
    public void The_boot_starts_a_session_reported_as_resumed_with_no_loading_time()
    {
        session.Initialize();

        (string _, AnalyticsParameter[] parameters) = Assert.Single(hub.Events);
        Assert.Equal(
            new (string, object)[] { ("device_status", "offline"), ("resumed_app", 1.0), ("load_duration_mili", 0.0) },
            parameters.Select(p => (p.parameterKey, p.parameterValue)));
        Assert.Equal(new[] { (Session.CUMULATIVE_SESSION_USER_PROPERTY, 1) }, hub.Increments);
        Assert.Same(session, Assert.Single(starts));
        // No mark exists until the game goes away, so a back notice straight after the boot has
        // nothing to measure from.
        Assert.Null(session.LastMarkedSessionTime);
    }

    // Seconds away are rounded up, then must be more than 1800.
    [Theory]
    [InlineData(0L, false)]
    [InlineData(1799_0000000L, false)]
    [InlineData(1799_9000000L, false)]
    [InlineData(1800_0000000L, false)]
    [InlineData(1800_0000001L, true)]
    [InlineData(1800_3000000L, true)]
    [InlineData(1801_0000000L, true)]
    [InlineData(86400_0000000L, true)]
    [InlineData(-3600_0000000L, false)]
    public void A_return_starts_a_session_only_after_more_than_1800_seconds_away(long ticksAway, bool starts)
    {
        session.Initialize();

        session.NotifyAppPause();
        // For example, 1799.9 seconds round up to 1800, which is not more than 1800, while a
        // single tick over 1800 rounds up to 1801 and starts a session. The negative case moves
        // the clock back an hour.
        clock.Advance(TimeSpan.FromTicks(ticksAway));
        session.NotifyAppResume();

        Assert.Equal(starts ? 2 : 1, SessionEvents);
        Assert.Equal(starts ? 2 : 1, hub.Increments.Count);
        // The parameter hides the field of the same name, hence the "this".
        Assert.Equal(starts ? 2 : 1, this.starts.Count);
    }

    /// <summary>
    /// The two mixed pairs show that pause and focus loss set the same mark, and that either back
    /// notice reads it.
    /// </summary>
    public static TheoryData<Named<Action<Session>>, Named<Action<Session>>> AwayAndBack() => new()
    {
        { Pause, Resume },
        { LostFocus, GotFocus },
        { LostFocus, Resume },
        { Pause, GotFocus },
    };

    [Theory]
    [MemberData(nameof(AwayAndBack))]
    public void Going_away_by_pause_or_focus_loss_and_coming_back_by_either_starts_a_session(Named<Action<Session>> away, Named<Action<Session>> back)
    {
        session.Initialize();

        away.Value(session);
        clock.Advance(TimeSpan.FromSeconds(1801));
        back.Value(session);

        Assert.Equal(2, SessionEvents);
    }

    [Fact]
    public void A_long_absence_ended_by_resume_then_focus_starts_one_session()
    {
        session.Initialize();

        session.NotifyLostFocus();
        session.NotifyAppPause();
        clock.Advance(TimeSpan.FromHours(3));
        session.NotifyAppResume();
        session.NotifyGotFocus();

        // One start is the boot and one is the resume. The resume clears the mark, so the focus
        // notice that follows finds no absence to count.
        Assert.Equal(2, SessionEvents);
        Assert.Null(session.LastMarkedSessionTime);
    }

    [Fact]
    public void The_absence_is_counted_from_the_last_mark()
    {
        session.Initialize();

        session.NotifyLostFocus();
        clock.Advance(TimeSpan.FromSeconds(1000));
        session.NotifyAppPause();
        clock.Advance(TimeSpan.FromSeconds(1000));
        session.NotifyAppResume();

        // 2000 seconds have passed since the focus loss but only 1000 since the pause, which
        // replaced the earlier mark. Counting from the first mark would have started a session.
        Assert.Equal(1, SessionEvents);
    }

    [Fact]
    public void A_return_without_having_gone_away_starts_nothing()
    {
        session.Initialize();
        clock.Advance(TimeSpan.FromHours(5));

        session.NotifyAppResume();
        session.NotifyGotFocus();

        Assert.Equal(1, SessionEvents);
    }

    [Fact]
    public void A_listener_that_unsubscribes_is_not_called_again()
    {
        var calls = 0;
        EventHandler handler = (_, _) => calls++;
        session.SessionStart += handler;
        session.Initialize();
        // Removed after the boot start, so the handler has seen one start when the second comes.
        // The constructor's listener stays and sees both.
        session.SessionStart -= handler;

        session.NotifyAppPause();
        clock.Advance(TimeSpan.FromSeconds(1801));
        session.NotifyAppResume();

        Assert.Equal(1, calls);
        Assert.Equal(2, starts.Count);
    }

    [Fact]
    public void The_collaborators_are_required()
    {
        var app = new AppAnalytics(hub, () => { });
        // The parameter name is compared as well, so a check that fires for the wrong argument
        // does not pass.
        Assert.Equal("timeService", Assert.Throws<ArgumentNullException>(() => new Session(Interval, null!, hub, app)).ParamName);
        Assert.Equal("userPropertyManager", Assert.Throws<ArgumentNullException>(() => new Session(Interval, clock, null!, app)).ParamName);
        Assert.Equal("appAnalytics", Assert.Throws<ArgumentNullException>(() => new Session(Interval, clock, hub, null!)).ParamName);
    }

    private static Named<Action<Session>> Notice(string name, Action<Session> notify) => new(name, notify);
}
