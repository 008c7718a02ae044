namespace Game.Core.App;

/// <summary>
/// The play-session module, as the boot creates it: it keeps its settings and reports ready at once.
/// Counting sessions (at launch and after a long absence) comes with its own module.
/// </summary>
public sealed class Session : ISession, IZVAppComponent
{
    private readonly List<EventHandler> sessionStartHandlers = new();

    public Session(int sessionIntervalInSeconds, IAppAnalytics appAnalytics)
    {
        ArgumentNullException.ThrowIfNull(appAnalytics);
        SessionIntervalInSeconds = sessionIntervalInSeconds;
        AppAnalytics = appAnalytics;
    }

    /// <summary>Seconds in the background after which a return counts as a new session.</summary>
    public int SessionIntervalInSeconds { get; }

    public IAppAnalytics AppAnalytics { get; }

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

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    public void NotifyAppPause()
    {
    }

    public void NotifyAppResume()
    {
    }

    public void NotifyGotFocus()
    {
    }

    public void NotifyLostFocus()
    {
    }

    public void ForcePersist()
    {
    }
}
