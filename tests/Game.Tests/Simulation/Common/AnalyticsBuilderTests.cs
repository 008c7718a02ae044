/*
 * Checks that an analytics event built step by step reaches the right platforms, once, with its
 * parameters intact. The constructor registers the analytics hub as the IAnalytics service and
 * adds the product analytics to it as a platform outside the defaults. A test then builds an
 * event, sends it and reads what each platform recorded through AnalyticsHost.RecordsOf. Send
 * without arguments goes to the default platforms, while LOG_ALL brings in the product analytics
 * too.
 */
using Game.Core.Analytics;
using Game.Core.Analytics.Sdk;
using Game.Core.Services;
using Game.Simulation.Boot;
using Game.Simulation.Common;
using Game.Tests.Core.Analytics;
using Game.Tests.Core.Config;
using Host.Assets;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Common;

/// <summary>
/// Shares the "Game" collection, whose tests xUnit does not run in parallel. That matters here
/// because GameServices and ZVAnalytics.Instance are static.
/// </summary>
[Collection("Game")]
public sealed class AnalyticsBuilderTests : IDisposable
{
    private const string Amplitude = ProductAnalyticsSdk.RecordPlatform;
    private const string Facebook = ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM;
    private const string Firebase = ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM;
    private const string AppsFlyer = ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM;

    /// <summary>
    /// Not readonly, since the test without a key replaces the host halfway through; Dispose then
    /// closes the new one.
    /// </summary>
    private AnalyticsHost analytics = new();

    public AnalyticsBuilderTests() => Register();

    public void Dispose()
    {
        GameServices.Clear();
        analytics.Dispose();
    }

    [Fact]
    public void The_event_reaches_the_default_platforms_with_its_parameters_in_order_numbers_as_numbers()
    {
        new AnalyticsBuilder("factory_level_up")
            .AddParameter("levels", 3)
            .AddParameter("ratio", 0.5f)
            .AddParameter("unit", "kitchen")
            .AddParameter("restaurant", null)
            .Send();

        AnalyticsRecord sent = Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.Equal("factory_level_up", sent.Name);
        // Numbers arrive as doubles, so the int 3 becomes 3.0, and 0.5f has an exact double, so no
        // rounding shows. The null is sent as the text "null" rather than dropped.
        Assert.Equal(
            new KeyValuePair<string, object?>[] { new("levels", 3.0), new("ratio", 0.5), new("unit", "kitchen"), new("restaurant", "null") },
            sent.Values);
        Assert.Single(AnalyticsHost.RecordsOf(Facebook, "LogAppEvent"));
        // The product analytics was added with asDefault false, so a plain Send passes it by.
        Assert.Empty(AnalyticsHost.RecordsOf(Amplitude, "LogEvent"));
    }

    [Fact]
    public void A_second_send_is_refused_and_sends_nothing()
    {
        var builder = new AnalyticsBuilder("mission_claimed").AddParameter("id", 7);
        builder.Send(IdleConstants.LOG_ALL);

        // The first Send used up the builder. A second one throws even though it asks for a
        // different set of platforms.
        var e = Assert.Throws<InvalidOperationException>(() => builder.Send());

        Assert.Equal("Event already sent: mission_claimed", e.Message);
        // Still one record per platform: the refusal comes before anything is passed on.
        Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.Single(AnalyticsHost.RecordsOf(Facebook, "LogAppEvent"));
        Assert.Single(AnalyticsHost.RecordsOf(Amplitude, "LogEvent"));
    }

    [Fact]
    public void An_event_to_all_reaches_the_product_analytics_too_with_the_values_as_they_are()
    {
        new AnalyticsBuilder("restaurant_bought").AddParameter("price", 2500).AddParameter("id", "Restaurant_1").Send(IdleConstants.LOG_ALL);

        AnalyticsRecord sent = Assert.Single(AnalyticsHost.RecordsOf(Amplitude, "LogEvent"));
        Assert.Equal("restaurant_bought", sent.Name);
        Assert.Equal(new KeyValuePair<string, object?>[] { new("price", 2500.0), new("id", "Restaurant_1") }, sent.Values);
        Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.Single(AnalyticsHost.RecordsOf(Facebook, "LogAppEvent"));
        // Even LOG_ALL does not produce an event on this platform.
        Assert.Empty(AnalyticsHost.RecordsOf(AppsFlyer, "SendEvent"));
    }

    [Fact]
    public void An_event_without_parameters_is_still_sent()
    {
        new AnalyticsBuilder("tutorial_done").Send();

        AnalyticsRecord sent = Assert.Single(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        Assert.Empty(sent.Values);
        // The log line has the event name, a colon and then the parameters, of which there are
        // none here.
        Assert.True(analytics.HasLog(HostLogLevel.Info, "[tutorial_done:]"));
    }

    [Fact]
    public void Without_an_analytics_service_the_event_is_logged_as_lost()
    {
        // Undoes the constructor's registration, so the builder finds no service to send through.
        GameServices.Clear();

        new AnalyticsBuilder("tutorial_done").Send();

        Assert.Empty(AnalyticsHost.RecordsOf(Firebase, "LogEvent"));
        // Send does not throw for a missing service. The error log, with the event's name, is the
        // only trace of the loss.
        Assert.True(analytics.HasLog(HostLogLevel.Error, "the event tutorial_done was not sent"));
    }

    [Fact]
    public void The_product_analytics_starts_with_its_key_session_events_and_its_own_logging()
    {
        // The one Init record comes from the Register call in the constructor. Its on and off
        // settings are recorded as numbers, so 1.0 means on.
        AnalyticsRecord init = Assert.Single(AnalyticsHost.RecordsOf(Amplitude, "Init"));
        Assert.Equal(1.0, init.Value("session_events"));
        Assert.Equal(1.0, init.Value("logging"));
        Assert.True(ProductAnalyticsSdk.Instance.HasApiKey);
        Assert.Contains(Amplitude, ZVAnalytics.Instance.Platforms);
        Assert.DoesNotContain(Amplitude, ZVAnalytics.Instance.DefaultPlatforms);
    }

    [Fact]
    public void Without_a_key_the_product_analytics_is_not_added_and_says_why()
    {
        // The constructor has already set up a host with a key, so that one is taken down before a
        // second is started with other settings.
        GameServices.Clear();
        analytics.Dispose();
        // The replacement depends on the fixture's exact key text. If that text changed, nothing
        // would be replaced, the platform would be added and this test would fail.
        string settings = BuildConfigTests.Fixture().Replace("\"analytics-key-10\"", "\"\"", StringComparison.Ordinal);
        analytics = new AnalyticsHost(o => o.AssetSource = new MemorySource { ["BuildConfig/BuildConfig.json"] = settings });

        // Needed again because Clear dropped the service. The same AddSystem call now leaves the
        // platform out and logs the reason.
        Register();

        Assert.DoesNotContain(Amplitude, ZVAnalytics.Instance.Platforms);
        Assert.True(analytics.HasLog(HostLogLevel.Error, AmplitudeAnalytics.MissingKeyError));
        Assert.Empty(AnalyticsHost.RecordsOf(Amplitude, "Init"));
    }

    // As the game's wiring does: the hub as the analytics service, the product analytics added to it.
    private static void Register()
    {
        GameServices.RegisterService<IAnalytics>(ZVAnalytics.Instance);
        // Kept out of the defaults, so that only a Send which asks for it reaches this platform.
        ZVAnalytics.Instance.AddSystem(Amplitude, new AmplitudeAnalytics(), asDefault: false);
    }
}
