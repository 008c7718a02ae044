/*
 * Guards the balance of the transportation asset at Path: production and price must climb at each
 * level from 1 to 300. The values come from a model the rig builds around the loaded config, and
 * three stations are assumed throughout.
 */
using Game.Simulation.Units;
using Game.Simulation.Units.Transportation;
using Host.Assets;

namespace Game.Tests.Simulation.Units.Transportation;

[Collection("Game")]
public sealed class ShippedTransportationConfigTests : IDisposable
{
    private const string Path = "Restaurant_0/Units/Transportation";

    private readonly TransportationRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_first_restaurants_waiter_line_loads_and_grows_faster_with_every_level()
    {
        TransportationUpgradeConfig? config = Assets.Load<TransportationUpgradeConfig>(Path);

        Assert.NotNull(config);
        Assert.Equal(RangedLevelBasedAttribute.Limit.LOW, config.Journey.LimitType);
        Assert.Equal(config.WorkerRate.Count, config.HCPerMilestone.Count);
        Assert.Equal(config.WorkerRate.Order(), config.WorkerRate);
        TransportationModel model = rig.Model(config);
        // Starting both at 0 means that level 1 must already have a positive rate and price.
        double lastRate = 0;
        double lastPrice = 0;
        for (int level = 1; level <= 300; level++)
        {
            double rate = model.GetProductionOverTime(model.GetCapacity(level), model.GetNumberOfWorkers(level), model.GetJourneyPeriod(level), 3, model.GetLoadSpeed(level));
            // The comparison is strict, so a plateau fails too, for example where a shorter
            // journey has reached its lower limit and nothing else improves.
            Assert.True(rate > lastRate, $"the rate does not grow at level {level}");
            Assert.True(model.GetPrice(level) > lastPrice, $"the price does not grow at level {level}");
            Assert.InRange(model.GetJourneyPeriod(level), 0.8f, 2.5f);
            lastRate = rate;
            lastPrice = model.GetPrice(level);
        }
    }
}
