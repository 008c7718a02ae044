/*
 * Checks the events AppAnalytics builds for an install, a session start and a rating answer. An
 * EventJournal takes the hub's place, so the tests compare names and parameters exactly as they
 * were handed over, and no host is started.
 */
using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Config;

namespace Game.Tests.Core.App;

public sealed class AppAnalyticsTests
{
    private readonly EventJournal hub = new();

    /// <summary>
    /// The durations show the rounding: 1234.4 becomes 1234, and 2.5 becomes 3, where rounding
    /// halves to even would give 2. A status outside the enum, here 7, is reported as "null", and
    /// the resume flag travels as 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(WebRequests.InternetStatus.Online, true, 0.0, "online", 1.0, 0.0)]
    [InlineData(WebRequests.InternetStatus.Offline, false, 1234.4, "offline", 0.0, 1234.0)]
    [InlineData(WebRequests.InternetStatus.Online, false, 2.5, "online", 0.0, 3.0)]
    [InlineData((WebRequests.InternetStatus)7, true, 0.0, "null", 1.0, 0.0)]
    public void Install_and_session_events_carry_the_network_the_resume_and_the_rounded_milliseconds(
        WebRequests.InternetStatus status, bool resumed, double milliseconds, string device, double resumedValue, double duration)
    {
        // InstallTests leaves out the second argument and then finds the install flag stored. The
        // empty action given here keeps this test free of stored preferences.
        var app = new AppAnalytics(hub, () => { });

        app.LogInstall(status, resumed, TimeSpan.FromMilliseconds(milliseconds));
        app.LogSessionStart(status, resumed, TimeSpan.FromMilliseconds(milliseconds));

        Assert.Equal(new[] { AppAnalytics.INSTALL_EVENT, AppAnalytics.SESSION_START_EVENT }, hub.Events.Select(e => e.Name));
        foreach ((string _, AnalyticsParameter[] parameters) in hub.Events)
        {
            // Both events must carry the same three parameters. The sequences are compared in
            // order, so the key, type, value and position of each one count.
            Assert.Equal(
                new (string, ParameterType, object)[]
                {
                    ("device_status", ParameterType.STRING, device),
                    ("resumed_app", ParameterType.DOUBLE, resumedValue),
                    ("load_duration_mili", ParameterType.DOUBLE, duration),
                },
                parameters.Select(p => (p.parameterKey, p.parameterType, p.parameterValue)));
        }
    }

    [Theory]
    [InlineData(RatingValue.Rate, "rate")]
    [InlineData(RatingValue.Later, "later")]
    [InlineData(RatingValue.Never, "never")]
    public void The_rating_event_names_the_answer_in_lower_case(RatingValue answer, string text)
    {
        new AppAnalytics(hub, () => { }).LogRating(answer);

        (string name, AnalyticsParameter[] parameters) = Assert.Single(hub.Events);
        Assert.Equal(AppAnalytics.RATING_EVENT, name);
        Assert.Equal(("rating", (object)text), (Assert.Single(parameters).parameterKey, Assert.Single(parameters).parameterValue));
    }

    [Fact]
    public void The_hub_is_required()
    {
        Assert.Equal("analytics", Assert.Throws<ArgumentNullException>(() => new AppAnalytics(null!)).ParamName);
    }
}
