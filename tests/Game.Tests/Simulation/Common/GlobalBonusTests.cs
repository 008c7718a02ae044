/*
 * Follows the speed bonus that a reward click event starts: GetBonus answers 5 while it runs and 1
 * otherwise. The constructor starts a headless host and registers an event bus; the tests then
 * dispatch clicks on a bus and move the host's time forward to see the bonus expire. GlobalBonus,
 * GameServices and AppState are reached statically and outlive a test object, which is why Dispose
 * clears them after each test.
 */
using Game.Core.Services;
using Game.Features.Boosts;
using Game.Simulation.Common;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Simulation.Common;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which the shared static state relies on.
/// </summary>
[Collection("Game")]
public sealed class GlobalBonusTests : IDisposable
{
    private readonly ZVEventManager bus = new();
    private HeadlessHost host;

    public GlobalBonusTests()
    {
        host = Start(developmentBuild: true);
        GameServices.RegisterService<IEventManager>(bus);
    }

    public void Dispose()
    {
        GlobalBonus.ResetState();
        GameServices.Clear();
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void A_tap_makes_the_units_five_times_as_fast_for_fifteen_seconds_of_game_time()
    {
        Assert.Equal(1, GlobalBonus.Instance.GetBonus());

        bus.DispatchEvent(new OnInteractableRewardClickEvent());
        Assert.Equal(5, GlobalBonus.Instance.GetBonus());

        // At game speed 0 the 1200 frames add no game time, so the bonus must still hold.
        host.Clock.GameSpeed = 0f;
        host.Step(1200);
        Assert.Equal(5, GlobalBonus.Instance.GetBonus());

        host.Clock.GameSpeed = 1f;
        // After 14.9 s the bonus is still on, and 0.2 s more, 15.1 s in all, ends it.
        host.RunFor(14.9);
        Assert.Equal(5, GlobalBonus.Instance.GetBonus());
        host.RunFor(0.2);
        Assert.Equal(1, GlobalBonus.Instance.GetBonus());
    }

    [Fact]
    public void A_second_tap_starts_the_fifteen_seconds_again()
    {
        _ = GlobalBonus.Instance;
        bus.DispatchEvent(new OnInteractableRewardClickEvent());
        host.RunFor(10);

        // At 20 s after the first tap only 10 s have passed since this one, so the bonus still
        // runs; it is over at 15.2 s. The factor stays 5 and does not stack to 25.
        bus.DispatchEvent(new OnInteractableRewardClickEvent());
        host.RunFor(10);
        Assert.Equal(5, GlobalBonus.Instance.GetBonus());

        host.RunFor(5.2);
        Assert.Equal(1, GlobalBonus.Instance.GetBonus());
    }

    [Fact]
    public void After_another_bus_is_registered_the_bonus_listens_on_that_one()
    {
        _ = GlobalBonus.Instance;
        var newBus = new ZVEventManager();
        GameServices.RegisterService<IEventManager>(newBus);
        // Instance is read again before either click, so the bonus can move to the new bus; a
        // click on the old one then no longer reaches it.
        _ = GlobalBonus.Instance;

        bus.DispatchEvent(new OnInteractableRewardClickEvent());
        Assert.Equal(1, GlobalBonus.Instance.GetBonus());

        newBus.DispatchEvent(new OnInteractableRewardClickEvent());
        Assert.Equal(5, GlobalBonus.Instance.GetBonus());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 5)]
    public void Reset_drops_a_running_bonus_in_a_development_build_only(bool developmentBuild, int bonusAfterReset)
    {
        // The constructor already started a development host, so it is replaced by one with this
        // row's setting, while the same bus is still used for the click.
        host.Dispose();
        host = Start(developmentBuild);
        _ = GlobalBonus.Instance;
        bus.DispatchEvent(new OnInteractableRewardClickEvent());

        GlobalBonus.Reset();
        host.Step();

        Assert.Equal(bonusAfterReset, GlobalBonus.Instance.GetBonus());
        // 16 s outlast the 15 s bonus, so even the one that Reset left running ends by itself.
        host.RunFor(16);
        Assert.Equal(1, GlobalBonus.Instance.GetBonus());
    }

    private static HeadlessHost Start(bool developmentBuild)
    {
        // Static state from an earlier host is dropped before the new one starts.
        AppState.Reset();
        GlobalBonus.ResetState();
        return HeadlessHost.Start(o => o.IsDevelopmentBuild = developmentBuild);
    }
}
