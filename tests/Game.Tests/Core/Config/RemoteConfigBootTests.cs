/*
 * Boots the whole game on a headless host and checks when the remote configuration module holds
 * the boot back and when it lets it pass. The constructor clears shared static state and
 * subscribes to the progress event, whose values are stored with the host's clock time. The tests
 * then run frames until a progress value shows up and compare the recorded times. Dispose removes
 * the subscription and puts the static settings back, so the next test does not inherit them.
 */
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Config.Sdk;
using Game.Core.Logging;
using Game.Tests.Core.App;
using Game.Tests.Core.Logging;
using Host.Testing;

namespace Game.Tests.Core.Config;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// change static state.
/// </summary>
[Collection("Game")]
public sealed class RemoteConfigBootTests : IDisposable
{
    // The remote configuration is the 3rd of the 17 registered modules.
    private const int Modules = 17;

    private readonly List<(float Progress, double RealTime)> progress = new();
    private HeadlessHost? host;

    public RemoteConfigBootTests()
    {
        LogState.Reset();
        RemoteConfigSystem.ResetForTests();
        ZVApp.InitializationProgressEvent += OnProgress;
    }

    public void Dispose()
    {
        ZVApp.InitializationProgressEvent -= OnProgress;
        host?.Dispose();
        BackendRemoteConfig.DefaultFetchBehaviour = BackendFetchBehaviour.Serve;
        RemoteConfigSystem.ResetForTests();
        AppState.Reset();
    }

    /// <summary>
    /// Progress once k modules are done: 2 gives about 0.282 and 3 about 0.324, a gap far wider
    /// than the 1e-5 tolerance used to match them.
    /// </summary>
    private static float AfterModules(int k) => 0.2f + (0.7f * k / Modules);

    /// <summary>
    /// Values raised before the host field is assigned are stored with time 0.
    /// </summary>
    private void OnProgress(float value) => progress.Add((value, host?.Clock.RealTime ?? 0));

    private double WhenProgressReached(float value) => progress.First(p => Math.Abs(p.Progress - value) < 1e-5f).RealTime;

    [Fact]
    public void A_fetch_that_never_answers_holds_the_boot_for_ten_seconds_then_the_boot_goes_on()
    {
        host = AppState.StartHost();
        BackendRemoteConfig.DefaultFetchBehaviour = BackendFetchBehaviour.NeverComplete;

        AppState.RunUntil(host, () => progress.Any(p => Math.Abs(p.Progress - AfterModules(2)) < 1e-5f), "the module before remote configuration");
        // Stopping half a second short of the limit shows the boot still waiting, with progress
        // stuck at two finished modules.
        host.RunFor(ZVRemoteConfig.TIMEOUT_LIMIT - 0.5);
        Assert.False(ZVApp.RemoteConfig is ZVRemoteConfig { Initialized: true });
        Assert.Equal(AfterModules(2), progress[^1].Progress, 5);

        AppState.RunUntilBooted(host);

        // The two marks enclose the third module alone, so their difference is the time it held
        // the boot.
        double held = WhenProgressReached(AfterModules(3)) - WhenProgressReached(AfterModules(2));
        Assert.InRange(held, ZVRemoteConfig.TIMEOUT_LIMIT, ZVRemoteConfig.TIMEOUT_LIMIT + 0.1);
        Assert.True(host.HasLog(Host.LogLevel.Warning, "[ZVRemoteConfig] Timeout, move on."));
        Assert.Equal(1f, progress[^1].Progress);
    }

    [Fact]
    public void A_boot_serves_the_override_file_and_publishes_the_module()
    {
        host = AppState.StartHost();
        // The file has to be in place before the boot reaches the fetch.
        File.WriteAllText(
            Path.Combine(host.Options.PersistentDataPath!, BackendRemoteConfig.OverrideFileName),
            """{"remoteStringTeste": "served", "DefaultCredits": {"SoftCurrency": 99}}""");

        AppState.RunUntilBooted(host);

        ZVRemoteConfig module = Assert.IsType<ZVRemoteConfig>(ZVApp.RemoteConfig);
        Assert.Same(module, ZVRemoteConfig.Instance);
        Assert.Equal("served", module.GetValue("remoteStringTeste"));
        Assert.Equal(99, module.GetValue<Dictionary<string, double>>("DefaultCredits")!["SoftCurrency"]);
        Assert.Equal(10, module.GetValue<Dictionary<string, double>>("DefaultCredits")!["HardCurrency"]);  // the shipped default fills what the override leaves out
        Assert.False(host.HasLog(Host.LogLevel.Warning, "[ZVRemoteConfig] Timeout, move on."));
        Assert.DoesNotContain(LogManagement.Records(), r => r.Level == LogLevel.Error && r.Source == nameof(ZVRemoteConfig));
    }
}
