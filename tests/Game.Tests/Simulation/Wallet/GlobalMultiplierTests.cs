/*
 * Tests GlobalMultiplier, which holds a permanent sales multiplier derived from the wallet and an
 * incremental one that is set from outside. The permanent value is worked out when Init or
 * RecalculateMultiplier runs, using the IWallet registered at that moment, so the tests register
 * the wallet first and then check when the held value changes.
 */
using Game.Core.Services;
using Game.Simulation.Wallet;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Wallet;

[Collection("Game")]
public sealed class GlobalMultiplierTests : IDisposable
{
    private readonly WalletRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99.5, 1)]
    [InlineData(100, 2)]
    [InlineData(250, 2)]
    public void The_permanent_multiplier_doubles_sales_from_a_twice_boost_balance_of_100(double boost, double multiplier)
    {
        // The balance is set before Init because that is when it is read. The threshold is
        // inclusive and the effect does not stack: 99.5 gives 1, 100 gives 2 and 250 still gives
        // 2.
        rig.Ledger.SetCredits(WalletRig.Boost, boost, "qa.source");
        GameServices.RegisterService<IWallet>(rig.Wallet);
        var holder = new GlobalMultiplier();

        holder.Init();

        Assert.Equal(multiplier, holder.GetPermanentMultiplier());
    }

    [Fact]
    public void A_recalculation_follows_a_purchase_and_without_a_wallet_the_multiplier_falls_back_to_one_with_a_warning()
    {
        GameServices.RegisterService<IWallet>(rig.Wallet);
        var holder = new GlobalMultiplier();
        holder.Init();
        rig.Wallet.DepositCurrency(Game.Simulation.Wallet.Wallet.Currencies.PERMANENT_TWICE_BOOST, 100, "dailyreward.source");
        // The deposit alone changes nothing. Whoever sells the boost has to ask for a
        // recalculation before sales are doubled.
        Assert.Equal(1, holder.GetPermanentMultiplier());

        holder.RecalculateMultiplier();
        Assert.Equal(2, holder.GetPermanentMultiplier());

        // Removing the wallet makes the next recalculation drop the doubled value to 1 and log a
        // warning, instead of keeping the old result or throwing.
        GameServices.UnregisterService<IWallet>();
        holder.RecalculateMultiplier();
        Assert.Equal(1, holder.GetPermanentMultiplier());
        Assert.True(rig.Host.HasLog(HostLogLevel.Warning, GlobalMultiplier.NO_WALLET_WARNING));
    }

    [Fact]
    public void One_holder_registered_under_its_four_interfaces_is_what_every_convenience_returns_and_starts_without_boost()
    {
        var holder = new GlobalMultiplier();
        // The static getters look up each interface separately, so all four registrations must
        // point to the same object. Otherwise a value set through a writer would not reach the
        // matching reader.
        GameServices.RegisterService<IIncrementalBoostMultiplierReader>(holder);
        GameServices.RegisterService<IIncrementalBoostMultiplierWriter>(holder);
        GameServices.RegisterService<IPermanentBoostReader>(holder);
        GameServices.RegisterService<IPermanentBoostWriter>(holder);

        GlobalMultiplier.GetIncrementalBoostMultiplierWriter()!.SetIncrementalBoostMultiplier(3);
        GlobalMultiplier.GetPermanentMultiplierWriter()!.SetPermanentBoost(2);

        Assert.Equal(3, GlobalMultiplier.GetIncrementalBoostMultiplierReader()!.GetIncrementalBoostMultiplier());
        Assert.Equal(2, GlobalMultiplier.GetPermanentMultiplierReader()!.GetPermanentMultiplier());
        // A second holder still reads 1 and 1 after the first was set to 3 and 2, so the values
        // belong to the instance and are not static.
        var fresh = new GlobalMultiplier();
        Assert.Equal((1.0, 1.0, DateTime.MinValue, DateTime.MinValue), (fresh.GetIncrementalBoostMultiplier(), fresh.GetPermanentMultiplier(), fresh.GetIncrementalBoostMultiplierStartTime(), fresh.GetIncrementalBoostMultiplierEndTime()));
    }
}
