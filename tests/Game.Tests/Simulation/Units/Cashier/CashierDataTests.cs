/*
 * Loads the cashier balance that ships with the first restaurant and evaluates it through the real
 * model at sample levels from 1 to 400, without a controller or view. It guards the data instead
 * of the code: an edit to the asset that makes a later sample earn less or cost less than the one
 * before fails here.
 */
using Game.Simulation.Units.Cashier;
using Host.Assets;

namespace Game.Tests.Simulation.Units.Cashier;

/// <summary>The first restaurant's shipped cashier data.</summary>
[Collection("Game")]
public sealed class CashierDataTests : IDisposable
{
    public const string PATH = "Restaurant_0/Units/Cashier";

    private readonly UnitRig rig = new(soft: 0);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_shipped_cashier_loads_hires_at_level_1_and_sells_more_and_faster_as_it_levels()
    {
        CashierUpgradeConfig? config = Assets.Load<CashierUpgradeConfig>(PATH);

        Assert.NotNull(config);
        var model = new CashierModel(rig.Database, config, UnitRig.Restaurant, rig.WalletRig.Wallet, null);
        Assert.Equal(1, config.WorkerRate[0]);
        // Each worker threshold needs a milestone reward beside it, so the two lists must be
        // equally long.
        Assert.Equal(config.WorkerRate.Count, config.HCPerMilestone.Count);
        // Starting from 0 makes level 1 prove a positive rate and price as well; after that each
        // sample must strictly exceed the previous one.
        double previousRate = 0;
        double previousPrice = 0;
        foreach (int level in new[] { 1, 2, 10, 25, 50, 100, 200, 400 })
        {
            double rate = model.GetProductionOverTime(model.GetCapacity(level), model.GetJourneyPeriod(level), model.GetNumberOfWorkers(level), model.GetLoadSpeed(level));
            double price = model.GetPrice(level);
            // A journey may shrink with the level but not below 0.8 s.
            Assert.True(model.GetCapacity(level) > 0 && model.GetLoadSpeed(level) > 0 && model.GetJourneyPeriod(level) >= 0.8f, $"level {level}");
            Assert.True(rate > previousRate && price > previousPrice && double.IsFinite(price), $"level {level}: {rate}/s for {price}");
            previousRate = rate;
            previousPrice = price;
        }
    }
}
