using Game.Core.Analytics;
using Game.Core.Time;

namespace Game.Core.App;

/// <summary>Builds the session module.</summary>
public static class SessionFactory
{
    /// <summary>
    /// The session module over the app analytics, counting sessions on the analytics hub; timed by
    /// <paramref name="timeService"/>, or by the device clock when it is null.
    /// </summary>
    public static Session Create(int sessionIntervalInSeconds, IAppAnalytics appAnalytics, ITimeService? timeService = null) =>
        new(sessionIntervalInSeconds, timeService ?? NativeTimeService.Instance, ZVAnalytics.Instance, appAnalytics);
}
