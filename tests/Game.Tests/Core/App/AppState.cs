using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Logging;
using Game.Core.Time;
using Game.Core.Util;
using Game.Online.Ads.Max;
using Game.Online.Ads.Tollan;
using Game.Online.Shop;
using Game.Simulation.Boot;
using Host;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Core.App;

/// <summary>
/// A fresh library on a fresh headless host: every process-wide piece of the library back to its start-up
/// state, and a catalog of the boot scene (build index 0, whose component boots the library) and the
/// game's first scene "IgniterScene" (build index 1).
/// </summary>
internal static class AppState
{
    public const string BootScene = "BootScene";

    /// <summary>A scene after the game's first one (build index 2), for a game that names another first scene.</summary>
    public const string OtherScene = "OtherScene";

    /// <summary>What the boot scene's component boots the library with; the game's own arguments by default.</summary>
    public static Func<ZVArguments> Arguments { get; set; } = () => GameInitilization.CreateArguments(null);

    public static void Reset()
    {
        ZVApp.ResetState();
        ZVAnalytics.ResetState();
        BuildConfig.ClearCache();
        LogManagement.ResetForTests();
        VestiMainThread.ResetForTests();
        PlayfabShopManager.ResetState();
        Ads.ResetState();
        AdsMediationSdk.ResetState();
        Utils.InternetProbeUrl = "";
        Utils.ResetInternetConnectionCache();
        Arguments = () => GameInitilization.CreateArguments(null);
    }

    /// <summary>Resets the library and starts a host on the boot scene (its first frame boots the library).</summary>
    public static HeadlessHost StartHost(Action<HostOptions>? configure = null)
    {
        Reset();
        return HeadlessHost.Start(o =>
        {
            configure?.Invoke(o);
            o.Scenes = catalog =>
            {
                catalog.Add(BootScene, build => build.Create("boot").Add<TestBoot>());
                catalog.Add(GameInitilization.FirstGameScene, build => build.Create("igniter"));
                catalog.Add(OtherScene, build => build.Create("other"));
            };
        });
    }

    /// <summary>Runs frames (with real time between them, for the backend check's worker) until the condition holds.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        if (!host.RunUntilReal(condition, TimeSpan.FromSeconds(10)))
        {
            throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
        }
    }

    /// <summary>Runs until the boot has finished and the first game scene is the active one.</summary>
    public static void RunUntilBooted(HeadlessHost host) =>
        RunUntil(host, () => ZVApp.IsInitialized && Scenes.Active.Name == GameInitilization.FirstGameScene, "the boot to finish");

    /// <summary>The progress published from start to end of one boot of <paramref name="modules"/> modules that are all ready at once.</summary>
    public static List<float> ExpectedProgress(int modules)
    {
        var expected = new List<float> { 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.2f };
        for (int k = 1; k <= modules; k++)
        {
            expected.Add(0.2f + (0.7f * k / modules));
        }

        expected.Add(1f);
        return expected;
    }

    /// <summary>Boots the library in its first frame, like the game's start-up component.</summary>
    internal sealed class TestBoot : SceneComponent
    {
        protected override void OnFirstFrame() => ZVApp.Initialize(Arguments(), null, null);
    }
}
