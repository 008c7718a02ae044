namespace Game.Core.App;

/// <summary>Builds the session module.</summary>
public static class SessionFactory
{
    /// <summary>The session module over the app analytics; timed by the device clock.</summary>
    public static Session Create(int sessionIntervalInSeconds, IAppAnalytics appAnalytics) =>
        new(sessionIntervalInSeconds, appAnalytics);
}
