/*
 * Checks that an AppTracker component in a running scene starts the attribution SDK with the
 * values from the build settings. The constructor resets the library and starts a headless host on
 * a scene that holds the tracker, the test runs a few frames, and the results are read from the
 * tracker, AttributionSdk and the recorded calls.
 */
using Game.Core.Analytics;
using Game.Core.Analytics.Sdk;
using Game.Core.App;
using Game.Core.Config;
using Host.Objects;
using Host.Testing;
using AttributionTracker = Game.Core.Analytics.AppsFlyerWrapper.AppTracker;

namespace Game.Tests.Core.App;

[Collection("Game")]
public sealed class AppTrackerTests : IDisposable
{
    private readonly HeadlessHost host;

    public AppTrackerTests()
    {
        AppState.Reset();
        host = HeadlessHost.Start(o => o.Scenes = catalog => catalog.Add("Main", build => build.Create("tracker").Add<AppTracker>()));
    }

    /// <summary>
    /// The host ends before the library is reset, so no scene is still running on state that has
    /// been cleared.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void The_tracker_starts_attribution_with_the_build_key_and_the_app_as_its_id()
    {
        host.Step(4);

        AttributionTracker tracker = Assert.IsType<AttributionTracker>(Scenes.FindFirst<AppTracker>()!.Tracker);
        BuildConfig config = BuildConfig.Get();
        Assert.Equal(config.AppsFlyerKey, tracker.AppsFlyerKey);
        Assert.Equal(config.IosAppId, tracker.IosAppId);
        Assert.Equal(config.GcmNumber, tracker.GcmNumber);
        Assert.True(AttributionSdk.IsStarted);
        Assert.True(AttributionSdk.HasDevKey);
        Assert.Equal(Host.App.BundleId, AttributionSdk.AppId);
        AnalyticsRecord start = Assert.Single(AnalyticsRecorder.Records, r => r.Call == "InitSdk");
        Assert.Equal(AttributionTracker.CallbackObjectName, start.Value("callback_object"));
        Assert.Single(AnalyticsRecorder.Records, r => r.Call == "GetConversionData" && r.Name == "AppTracker");
        // The key must reach the SDK, as HasDevKey shows, but must not appear as a value in any
        // recorded call.
        Assert.DoesNotContain(AnalyticsRecorder.Records, r => r.Values.Any(v => Equals(v.Value, config.AppsFlyerKey)));
    }
}
