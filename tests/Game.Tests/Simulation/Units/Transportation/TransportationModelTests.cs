/*
 * Checks what a waiter line's model derives from its configuration, the optional remote balance
 * and the database. The rig supplies the configuration, wallet and database and builds the model,
 * and xUnit creates this class anew for each case, so a rig is never shared between cases.
 */
using Game.Simulation.Units.Transportation;

namespace Game.Tests.Simulation.Units.Transportation;

[Collection("Game")]
public sealed class TransportationModelTests : IDisposable
{
    private readonly TransportationRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With thresholds 1, 10, 25 and 50, a threshold belongs to the pair it opens: level 10 gives
    /// 10 and 25, while level 50 opens no pair and gives null.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 10 })]
    [InlineData(9, new[] { 1, 10 })]
    [InlineData(10, new[] { 10, 25 })]
    [InlineData(49, new[] { 25, 50 })]
    [InlineData(50, null)]
    [InlineData(80, null)]
    public void The_next_milestone_is_the_pair_of_thresholds_around_the_level_and_none_past_the_last(int level, int[]? expected)
    {
        Assert.Equal(expected, rig.Model().GetLevelForNextMilestone(level));
    }

    /// <summary>
    /// A remote value counts only when it is above zero, so -1, NaN and 0 in the last row fall back
    /// to the configured 10, 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 5, 10)]
    [InlineData(20, 8, 40, 20, 8, 40)]
    [InlineData(-1, double.NaN, 0, 10, 5, 10)]
    public void Remote_level_one_values_above_zero_replace_the_designers(double capacity, double loadSpeed, double price, double expectedCapacity, double expectedSpeed, double expectedPrice)
    {
        TransportationModel model = rig.Model(remote: new TransportationRig.Remote(capacity, loadSpeed, price));

        Assert.Equal((expectedCapacity, expectedSpeed, expectedPrice), (model.GetCapacity(1), model.GetLoadSpeed(1), model.GetPrice(1)));
    }

    [Fact]
    public void A_new_restaurant_starts_the_unit_at_level_one_with_an_empty_counter_and_cart()
    {
        TransportationModel model = rig.Model(remote: null);

        Assert.Equal((1, 0.0, 0.0, "Restaurant_0_Transportation_0"), (model.GetCurrentLevel(), model.GetStockedValue(), model.GetTransporterAmount(), model.GetUnitID()));
    }
}
