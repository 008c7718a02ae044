/*
 * Boots a small two-scene catalog headless and checks that the start-up component leaves a
 * BrassiRemoteConfig registered as the reader. A toggle controller built without arguments then
 * finds the shop and pantry features switched on.
 */
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Simulation.Balance;

[Collection("Game")]
public sealed class BootReaderTests : IDisposable
{
    private readonly HeadlessHost host;

    public BootReaderTests()
    {
        // Application state and services outlive a single test, so they are cleared before the
        // host starts and again after it is disposed.
        AppState.Reset();
        GameServices.Clear();
        host = HeadlessHost.Start(o => o.Scenes = catalog =>
        {
            catalog.Add(AppState.BootScene, build => build.Create("GameInitilization").Add<GameInitilization>());
            catalog.Add(GameInitilization.FirstGameScene, build => build.Create("igniter"));
        });
    }

    public void Dispose()
    {
        host.Dispose();
        GameServices.Clear();
        AppState.Reset();
    }

    [Fact]
    public void The_start_up_component_registers_the_reader_the_toggles_read_the_shipped_list_through()
    {
        AppState.RunUntilBooted(host);

        Assert.IsType<BrassiRemoteConfig>(GameServices.GetService<IBrassiRemoteConfig>());
        var toggles = new FeatureToggleController();
        Assert.True(toggles.IsFeatureEnabled(FeatureToggleFlags.SHOP));
        Assert.True(toggles.IsFeatureEnabled(FeatureToggleFlags.PANTRY_TOGGLE));
    }
}
