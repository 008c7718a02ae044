/*
 * Covers ZVInstanceManager when there is no pool configuration to find: Initialize warns, and the
 * default loading screen is made without a PoolableObject and destroyed on release. The host runs
 * on an empty data root made for the test, which Dispose deletes once the host is gone.
 */
using Game.Presentation.Pools;
using Host.Objects;
using Host.Testing;
using static Game.Tests.Presentation.Pools.PoolState;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Pools;

[Collection("Game")]
public sealed class ZVInstanceManagerWithoutConfigTests : IDisposable
{
    private readonly string emptyData = Path.Combine(Path.GetTempPath(), "no-pools-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;

    public ZVInstanceManagerWithoutConfigTests()
    {
        Directory.CreateDirectory(emptyData);
        host = StartHost(o => o.DataRoot = emptyData);
    }

    public void Dispose()
    {
        host.Dispose();
        Reset();
        Directory.Delete(emptyData, recursive: true);
    }

    [Fact]
    public void Without_any_configuration_a_warning_says_nothing_is_pooled_and_every_template_is_made_plainly()
    {
        var manager = new ZVInstanceManager();

        // SetConfigs was not called, so Initialize is left without a configuration and must warn
        // instead of failing.
        manager.Initialize();
        SceneObject screen = manager.Instantiate(DefaultLoadingScreen.Template.Untyped);

        Assert.True(host.HasLog(HostLogLevel.Warning, ZVInstanceManager.NO_CONFIG_WARNING));
        Assert.Null(screen.Get<PoolableObject>());
        manager.Destroy(screen);
        host.Step();
        Assert.False(screen.IsAlive);
    }
}
