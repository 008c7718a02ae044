/*
 * Checks that one faulty analytics platform cannot disturb the others or the caller. Most tests
 * build a hub without the built-in platforms and add probes that share one journal, then compare
 * the journal, the hub's platform lists and the host's log. The last test uses the shared hub and
 * the SDK records instead. xUnit makes a new instance for each test case, so every case starts
 * with a fresh host and an empty journal.
 */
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
        // Naming the missing platform outright must end in a logged error, not in an exception or
        // a call to the probe.
        hub.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>(), new[] { "Broken" });
        hub.SetUserProperty("level", "3");

        Assert.Equal(new[] { "Good" }, hub.Platforms);
        Assert.Equal(new[] { "Good" }, hub.DefaultPlatforms);
        // The failed Initialize is the only entry, so neither the two events nor the user property
        // reached the broken probe.
        Assert.Equal(new[] { "Broken.Initialize" }, journal.Where(j => j.StartsWith("Broken", StringComparison.Ordinal)));
        Assert.True(store.HasLog(HostLogLevel.Error, "The analytics platform Broken failed to initialize and was not added"));
        Assert.True(store.HasLog(HostLogLevel.Error, "No analytics platform named Broken"));

        // The name is still free for a platform that starts.
        hub.AddSystem("Broken", new ProbePlatform("Mended", journal), asDefault: false);
        // The hub goes by the name given to AddSystem; the probe's own name, "Mended", only marks
        // its journal entries.
        Assert.Equal(new[] { "Good", "Broken" }, hub.Platforms);
    }

    /// <summary>The hub's calls that reach every platform, under the names the platforms journal them by.</summary>
    public static TheoryData<Named<Action<ZVAnalytics>>> HubCalls() => new()
    {
        HubCall("SendEvent", hub => hub.SendEvent("zv_probe", Array.Empty<AnalyticsParameter>())),
        HubCall("SetUserProperty", hub => hub.SetUserProperty("level", "3")),
        HubCall("IncrementUserProperty", hub => hub.IncrementUserProperty("sessions", 1)),
        HubCall("SetScreen", hub => hub.SetScreen("SHOP")),
        HubCall("LogPurchase", hub => hub.LogPurchase("gems", 0.99f, "USD")),
        HubCall("OnApplicationPause", hub => hub.OnApplicationPause(true)),
    };

    [Theory]
    [MemberData(nameof(HubCalls))]
    public void A_platform_that_throws_is_logged_and_the_platforms_after_it_still_get_the_call(Named<Action<ZVAnalytics>> call)
    {
        var hub = new ZVAnalytics(withBuiltInPlatforms: false);
        // Added before the good one, so its exception comes first and would stop the second call
        // if the hub let it through.
        hub.AddSystem("Broken", new ProbePlatform("Broken", journal) { FailEveryCall = true }, asDefault: true);
        hub.AddSystem("Good", new ProbePlatform("Good", journal), asDefault: true);
        // Drops the two Initialize entries, so the count of 2 below means one call for each
        // platform.
        journal.Clear();
        string operation = call.Name;

        call.Value(hub);

        Assert.Equal(2, journal.Count);
        // Compares only the start because entries also carry arguments, as in "Broken.SetScreen
        // SHOP".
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

        // An entry here would mean the hub had started the second platform before checking its
        // name.
        Assert.DoesNotContain("Second.Initialize", journal);
        Assert.Equal(new[] { "Probe" }, hub.DefaultPlatforms);
    }

    [Fact]
    public void An_event_name_the_sdks_refuse_is_dropped_with_a_warning_and_an_error_and_the_game_goes_on()
    {
        // The call must return normally: an exception escaping the hub would fail the test at this
        // line.
        ZVAnalytics.Instance.SendEvent("bad/name", new[] { new AnalyticsParameter("p", 1.0) });

        Assert.DoesNotContain(AnalyticsRecorder.Records, r => r.Name == "bad/name");
        Assert.True(store.HasLog(HostLogLevel.Warning, nameof(ZVAnalyticsFacebook)));
        Assert.True(store.HasLog(HostLogLevel.Error, "\"bad/name\" is not a valid event name"));
    }

    /// <summary>
    /// The name labels the test case and is also the text looked for in the journal and in the log.
    /// </summary>
    private static Named<Action<ZVAnalytics>> HubCall(string operation, Action<ZVAnalytics> call) => new(operation, call);
}
