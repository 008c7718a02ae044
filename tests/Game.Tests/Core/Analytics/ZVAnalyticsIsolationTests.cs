using Game.Core.Analytics;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Analytics;

[Collection("Game")]
public sealed class ZVAnalyticsIsolationTests : IDisposable
{
    private readonly AnalyticsHost store = new();
    private readonly List<string> journal = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void A_platform_that_fails_to_initialize_is_not_added_and_is_never_called()
    {
        var hub = new ZVAnalytics(withBuiltInPlatforms: false);
        hub.AddSystem("Good", new ProbePlatform("Good", journal), asDefault: true);

        hub.AddSystem("Broken", new ProbePlatform("Broken", journal) { FailInitialize = true }, asDefault: true);
        hub.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>());
        hub.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>(), new[] { "Broken" });
        hub.SetUserProperty("level", "3");

        Assert.Equal(new[] { "Good" }, hub.Platforms);
        Assert.Equal(new[] { "Good" }, hub.DefaultPlatforms);
        Assert.Equal(new[] { "Broken.Initialize" }, journal.Where(j => j.StartsWith("Broken", StringComparison.Ordinal)));
        Assert.True(store.HasLog(HostLogLevel.Error, "The analytics platform Broken failed to initialize and was not added"));
        Assert.True(store.HasLog(HostLogLevel.Error, "No analytics platform named Broken"));

        // The name is still free for a platform that starts.
        hub.AddSystem("Broken", new ProbePlatform("Mended", journal), asDefault: false);
        Assert.Equal(new[] { "Good", "Broken" }, hub.Platforms);
    }

    [Theory]
    [InlineData("SendEvent")]
    [InlineData("SetUserProperty")]
    [InlineData("IncrementUserProperty")]
    [InlineData("SetScreen")]
    [InlineData("LogPurchase")]
    [InlineData("OnApplicationPause")]
    public void A_platform_that_throws_is_logged_and_the_platforms_after_it_still_get_the_call(string operation)
    {
        var hub = new ZVAnalytics(withBuiltInPlatforms: false);
        hub.AddSystem("Broken", new ProbePlatform("Broken", journal) { FailEveryCall = true }, asDefault: true);
        hub.AddSystem("Good", new ProbePlatform("Good", journal), asDefault: true);
        journal.Clear();

        switch (operation)
        {
            case "SendEvent":
                hub.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>());
                break;
            case "SetUserProperty":
                hub.SetUserProperty("level", "3");
                break;
            case "IncrementUserProperty":
                hub.IncrementUserProperty("sessions", 1);
                break;
            case "SetScreen":
                hub.SetScreen("SHOP");
                break;
            case "LogPurchase":
                hub.LogPurchase("gems", 0.99f, "USD");
                break;
            default:
                hub.OnApplicationPause(true);
                break;
        }

        Assert.Equal(2, journal.Count);
        Assert.StartsWith("Broken." + operation, journal[0], StringComparison.Ordinal);
        Assert.StartsWith("Good." + operation, journal[1], StringComparison.Ordinal);
        Assert.True(store.HasLog(HostLogLevel.Error, "The analytics platform Broken failed in " + operation));
    }

    [Fact]
    public void A_second_platform_under_a_taken_name_is_refused_before_it_is_initialized()
    {
        var hub = new ZVAnalytics(withBuiltInPlatforms: false);
        hub.AddSystem("Probe", new ProbePlatform("First", journal), asDefault: true);

        Assert.Throws<ArgumentException>(() => hub.AddSystem("Probe", new ProbePlatform("Second", journal), asDefault: true));

        Assert.DoesNotContain("Second.Initialize", journal);
        Assert.Equal(new[] { "Probe" }, hub.DefaultPlatforms);
    }

    [Fact]
    public void An_event_name_the_sdks_refuse_is_dropped_with_a_warning_and_an_error_and_the_game_goes_on()
    {
        ZVAnalytics.Instance.SendEvent("bad/name", new[] { new AnalyticsParameter("p", 1.0) });

        Assert.DoesNotContain(AnalyticsRecorder.Records, r => r.Name == "bad/name");
        Assert.True(store.HasLog(HostLogLevel.Warning, nameof(ZVAnalyticsFacebook)));
        Assert.True(store.HasLog(HostLogLevel.Error, "\"bad/name\" is not a valid event name"));
    }
}
