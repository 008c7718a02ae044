/*
 * Checks the kitchen upgrade asset stored at Path, first as plain data and then through the
 * controller that KitchenBuilder makes from it. Two tests read only the config: slot count, price
 * order, walls and non-zero prices. The third wires the builder to the rig's database, wallet,
 * events and view, then buys one slot and looks at what was registered and shown. xunit creates a
 * new instance per test, so the rig is fresh each time, and Dispose resets the global bonus as
 * well.
 */
using Game.Simulation.Common;
using Game.Simulation.Units.Kitchen;
using Host.Assets;

namespace Game.Tests.Simulation.Units.Kitchen;

[Collection("Game")]
public sealed class ShippedKitchenConfigTests : IDisposable
{
    public const string Path = "Restaurant_0/Units/Kitchen";

    private readonly KitchenRig rig = new(soft: 0, hard: 0);

    public void Dispose()
    {
        GlobalBonus.ResetState();
        rig.Dispose();
    }

    [Fact]
    public void The_first_kitchen_has_ten_slots_in_rising_prices_and_walls_between_them()
    {
        KitchenUpgradeConfig? config = Assets.Load<KitchenUpgradeConfig>(Path);

        Assert.NotNull(config);
        Assert.Equal(10, config.WorkstationUpgradeConfigs.Count);
        Assert.Equal(0, config.WorkstationUpgradeConfigs[0].BuyPriceSC);
        Assert.Equal(60, config.GetPrice(0, 1));
        // Sorting is ascending, so equal neighbouring prices would pass and only a drop fails.
        double[] prices = config.WorkstationUpgradeConfigs.Skip(1).Select(s => s.BuyPriceSC).ToArray();
        Assert.Equal(prices.Order(), prices);
        Assert.Equal(config.KitchenBlocks.OrderBy(w => w.BlockLevel), config.KitchenBlocks);
        Assert.All(config.KitchenBlocks, w => Assert.InRange(w.BlockLevel, 1, 9));
        Assert.All(config.KitchenBlocks, w => Assert.True(w.SCUnlockPrice > 0 && w.HCUnlockPrice > 0 && w.MinHCRushPrice > 0));
        Assert.Equal((3, 2L), (config.KitchenBlocks[0].BlockLevel, config.KitchenBlocks[0].UnlockTimeInMinutes));
    }

    [Fact]
    public void The_builder_gives_the_first_kitchen_its_free_first_slot_and_registers_it_for_game_data()
    {
        KitchenUpgradeConfig config = Assets.Load<KitchenUpgradeConfig>(Path)!;
        var data = new GameDataAccessor();
        var builder = new KitchenBuilder(rig.Database, config, null, data, rig.Events, rig.View, KitchenRig.Restaurant, rig.Wallet.Wallet, null);

        using var kitchen = (KitchenController)builder.BuildKitchenController(KitchenRig.Restaurant);
        kitchen.SoundPlayer = rig.Sounds.Add;
        // The rig's wallet starts with 0 of both currencies, so this purchase depends on slot 0
        // being priced 0.
        rig.Buy();

        Assert.Same(kitchen, data.GetDataProvider("KitchenController"));
        Assert.Equal(1, kitchen.GetData<int>("numberOfWorkstations"));
        Assert.NotNull(data.GetDataProvider(kitchen.GetWorkstation(0)!.GetWorkstationID()));
        // The 60 is the amount GetPrice(0, 1) gives for this asset: with one slot bought, the view
        // offers the second.
        Assert.Equal((60d, 5d), rig.View.Price);
        Assert.Equal("buy", rig.View.State);
    }

    [Fact]
    public void Every_slot_after_the_first_costs_something_in_both_currencies()
    {
        // A price of 0 is free, so a slot priced 0 in gems would be given away.
        KitchenUpgradeConfig config = Assets.Load<KitchenUpgradeConfig>(Path)!;

        Assert.All(config.WorkstationUpgradeConfigs.Skip(1), slot => Assert.True(slot.BuyPriceSC > 0 && slot.BuyPriceHC > 0, $"{slot.BuyPriceSC} / {slot.BuyPriceHC}"));
    }
}
