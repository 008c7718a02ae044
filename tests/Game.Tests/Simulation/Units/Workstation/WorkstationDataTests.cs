/*
 * Checks the balance data that ships with the first restaurant by loading its ten workstation
 * configs and its product list through the real asset loader. It asserts relations between values,
 * such as growth from level to level and from slot to slot, so numbers can be retuned as long as
 * the progression holds.
 */
using Game.Simulation.Units.Workstation;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Simulation.Units.Workstation;

/// <summary>The first restaurant's shipped kitchen slots and products.</summary>
[Collection("Game")]
public sealed class WorkstationDataTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_slot_loads_with_curves_that_grow_and_later_slots_cost_and_make_more()
    {
        var slots = Enumerable.Range(0, 10).Select(i => Assets.Load<WorkstationUpgradeConfig>($"Restaurant_0/Units/Workstation_{i}")).ToList();

        Assert.All(slots, Assert.NotNull);
        // The first slot has to be free in soft currency.
        Assert.Equal(0, slots[0]!.BuyPriceSC);
        for (int i = 0; i < slots.Count; i++)
        {
            WorkstationUpgradeConfig slot = slots[i]!;
            Assert.True(slot.Production.GetValue(2, false, 0) > slot.Production.GetValue(1, false, 0));
            Assert.True(slot.PriceConfig.GetValue(100, false, 0) > slot.PriceConfig.GetValue(99, false, 0));
            // Even at level 1000 the journey must stay between 1 and its base value, so upgrades
            // may shorten a cycle but not below 1.
            Assert.InRange(slot.Journey.GetValue(1000, false, 0), 1, slot.Journey.BaseValue);
            // Both lists must have the same length, so that an index into one has its counterpart
            // in the other.
            Assert.True(slot.WorkerRate.Count >= 2 && slot.WorkerRate.Count == slot.HCPerMilestone.Count);
            if (i > 0)
            {
                WorkstationUpgradeConfig before = slots[i - 1]!;
                Assert.True(slot.BuyPriceSC > before.BuyPriceSC);
                // Compares base production per unit of journey time, so a later slot may have a
                // longer cycle provided that it still earns faster.
                Assert.True(slot.Production.BaseValue / slot.Journey.BaseValue > before.Production.BaseValue / before.Journey.BaseValue);
            }
        }

        Assert.False(host.HasLog(Host.LogLevel.Error, "Workstation_"));
    }

    [Fact]
    public void The_products_of_the_first_restaurant_load_at_the_restaurants_path_with_the_default_dish_first()
    {
        WorkstationProductsConfig? products = Assets.Load<WorkstationProductsConfig>(WorkstationProductsConfig.PathFor("Restaurant_0"));

        Assert.NotNull(products);
        // Position matters here: the first product must be the dish that the model picks as the
        // default for this restaurant.
        Assert.Equal(WorkstationModel.GetDefaultRecipeID(0, "Restaurant_0"), products!.Products[0].ID);
        Assert.All(products.Products, p => Assert.NotNull(p.ProductImage));
    }
}
