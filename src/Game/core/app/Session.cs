using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Time;

namespace Game.Core.App;

/// <summary>
/// The play-session module. A session starts when the module is initialized (at every boot) and whenever the
/// app comes back (resume or focus) after more than <see cref="SessionIntervalInSeconds"/> away, counted in
/// whole seconds rounded up from the last pause or focus loss. Each start sends "zv_session_start", adds 1 to
/// the user property "cumulative_sessions" and raises <see cref="SessionStart"/>.
/// </summary>
public sealed class Session : ISession, IZVAppComponent
{
    public const string CUMULATIVE_SESSION_USER_PROPERTY = "cumulative_sessions";

    private readonly ITimeService timeService;
    private readonly IUserPropertyManager userPropertyManager;
    private readonly IAppAnalytics appAnalytics;
    private readonly Func<WebRequests.InternetStatus> reachability;
    private readonly List<EventHandler> sessionStartHandlers = new();
    private DateTime? lastMarkedSessionTime;

    public Session(int sessionIntervalInSeconds, ITimeService timeService, IUserPropertyManager userPropertyManager, IAppAnalytics appAnalytics)
        : this(sessionIntervalInSeconds, timeService, userPropertyManager, appAnalytics, WebRequests.GetInternetStatus)
    {
    }

    /// <param name="reachability">The network state reported with each session; the host's by default.</param>
    internal Session(
        int sessionIntervalInSeconds,
        ITimeService timeService,
        IUserPropertyManager userPropertyManager,
        IAppAnalytics appAnalytics,
        Func<WebRequests.InternetStatus> reachability)
    {
        ArgumentNullException.ThrowIfNull(timeService);
        ArgumentNullException.ThrowIfNull(userPropertyManager);
        ArgumentNullException.ThrowIfNull(appAnalytics);
        ArgumentNullException.ThrowIfNull(reachability);
        SessionIntervalInSeconds = sessionIntervalInSeconds;
        this.timeService = timeService;
        this.userPropertyManager = userPropertyManager;
        this.appAnalytics = appAnalytics;
        this.reachability = reachability;
    }

    /// <summary>Seconds away after which a return counts as a new session (a return after exactly this many does not).</summary>
    public int SessionIntervalInSeconds { get; }

    public IAppAnalytics AppAnalytics => appAnalytics;

    /// <summary>When the app last went to the background or lost focus (UTC); empty while in front or right after a session start.</summary>
    public DateTime? LastMarkedSessionTime => lastMarkedSessionTime;

    public bool Initialized => true;

    public event EventHandler? SessionStart
    {
        add
        {
            if (value != null)
            {
                sessionStartHandlers.Add(value);
            }
        }

        remove
        {
            if (value != null)
            {
                sessionStartHandlers.Remove(value);
            }
        }
    }

    /// <summary>Whether a return <paramref name="secondsAway"/> seconds after leaving starts a session: rounded up, more than the interval.</summary>
    public static bool IsNewSession(double secondsAway, int sessionIntervalInSeconds) =>
        Math.Ceiling(secondsAway) > sessionIntervalInSeconds;

    public void Initialize() => StartSession();

    public void Shutdown()
    {
    }

    public void NotifyAppPause() => MarkSessionTime();

    public void NotifyAppResume() => CheckSession();

    public void NotifyGotFocus() => CheckSession();

    public void NotifyLostFocus() => MarkSessionTime();

    private void MarkSessionTime() => lastMarkedSessionTime = timeService.UtcNow();

    private void CheckSession()
    {
        if (lastMarkedSessionTime is not DateTime marked)
        {
            return;
        }

        double secondsAway = (timeService.UtcNow() - marked).TotalSeconds;
        if (IsNewSession(secondsAway, SessionIntervalInSeconds))
        {
            StartSession();
        }
    }

    private void StartSession()
    {
        appAnalytics.LogSessionStart(reachability(), true, TimeSpan.Zero);
        userPropertyManager.IncrementUserProperty(CUMULATIVE_SESSION_USER_PROPERTY, 1);
        lastMarkedSessionTime = null;
        foreach (EventHandler handler in sessionStartHandlers.ToArray())
        {
            handler(this, EventArgs.Empty);
        }
    }
}
