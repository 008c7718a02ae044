/*
 * Tests WorkstationModel without a controller or view: default and stored dishes, production and
 * price formulas, worker thresholds and recipe upgrades. The rig builds each model over its own
 * database, with optional remote balance values passed in. Expected amounts combine a level 1 base
 * with the dish bonus or the price multiplier.
 */
using Game.Simulation.Balance;
using Game.Simulation.Units.Workstation;

namespace Game.Tests.Simulation.Units.Workstation;

[Collection("Game")]
public sealed class WorkstationModelTests : IDisposable
{
    private readonly WorkstationRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("Restaurant_0", "CROISSANT")]
    [InlineData("Restaurant_1", "CROISSANT")]
    [InlineData("Restaurant_2", "PIZZA_MOZZARELLA")]
    [InlineData("Restaurant_7", "CROISSANT")]
    public void Each_restaurant_has_its_default_dish_whatever_the_order(string restaurant, string dish)
    {
        // Restaurant_7 has no dish of its own and falls back to the croissant. Orders 0 and 6 must
        // agree, as the slot's order has no influence on the dish.
        Assert.Equal(dish, WorkstationModel.GetDefaultRecipeID(0, restaurant));
        Assert.Equal(dish, WorkstationModel.GetDefaultRecipeID(6, restaurant));
        Assert.Equal(dish, rig.Model(restaurant: restaurant).GetCurrentDish()?.ID);
    }

    [Fact]
    public void The_stored_dish_replaces_the_default_and_storing_another_clears_the_cache()
    {
        WorkstationModel model = rig.Model();
        // This first read makes the model work out its croissant production, 10 x 1.5. The pizza
        // has a bonus of 1, so a value left over from here would show up below as 15 instead of
        // 10.
        Assert.Equal(15, model.GetProduction(1), 6);

        model.SetCurrentDish("PIZZA_MOZZARELLA");

        Assert.Equal("PIZZA_MOZZARELLA", model.GetCurrentDish()?.ID);
        Assert.Equal(10, model.GetProduction(1), 6);
        Assert.Equal("CROISSANT", model.GetDefaultRecipe()?.Dish?.ID);
    }

    [Theory]
    [InlineData(0, 0, 1, 15, 20)]
    [InlineData(40, 0, 1, 60, 20)]
    [InlineData(0, 50, 2, 15, 100)]
    [InlineData(-5, -5, 1, 15, 20)]
    public void Remote_bases_replace_level_one_and_the_price_multiplier_applies(double production, double price, double priceMultiplier, double expectedProduction, double expectedPrice)
    {
        // A remote base counts when it is above zero, otherwise the config's value stays. A remote
        // 40 gives 40 x 1.5 = 60, and a remote price of 50 with multiplier 2 gives 100, while -5
        // leaves 15 and 20.
        WorkstationModel model = rig.Model(remote: new Remote(production, price), priceMultiplier: priceMultiplier);

        Assert.Equal(expectedProduction, model.GetProduction(1), 6);
        Assert.Equal(expectedPrice, model.GetPrice(1), 6);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(25, 3)]
    [InlineData(400, 3)]
    public void Workers_follow_the_thresholds(int level, int workers) =>
        Assert.Equal(workers, rig.Model().GetNumberOfWorkers(level));

    [Fact]
    public void The_recipe_can_be_raised_only_below_the_last_multiplier_and_with_a_stored_dish()
    {
        // Ten of each covers the 3 flour and 2 butter of the upgrade, so the first refusal comes
        // from the missing stored dish and not from short stock.
        rig.SetIngredient("FLOUR", 10);
        rig.SetIngredient("BUTTER", 10);
        // Two multipliers make level 2 the highest recipe level, which a single upgrade reaches.
        WorkstationModel model = rig.Model(WorkstationRig.Config(1, 2));
        Assert.False(model.CanUpgradeCurrentRecipe());

        model.SetCurrentDish("CROISSANT");
        Assert.True(model.CanUpgradeCurrentRecipe());
        model.UpgradeCurrentRecipe();

        Assert.Equal((2, true, false), (model.GetWorkstationDishLevel(), model.HasReachedMaxLevelForCurrentRecipe(), model.CanUpgradeCurrentRecipe()));
    }

    /// <summary>
    /// Supplies just the production and upgrade price bases that these tests vary; both buy prices
    /// are fixed at 0.
    /// </summary>
    private sealed class Remote(double production, double price) : IWorkstationBalanceRemoteConfig
    {
        public double GetBuyPriceSC() => 0;

        public double GetBuyPriceHC() => 0;

        public double GetProductionBase() => production;

        public double GetUpgradePriceBase() => price;
    }
}
