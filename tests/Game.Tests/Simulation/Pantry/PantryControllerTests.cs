/*
 * Checks the pantry controller's rules for valuing, selling, cooking and upgrading. Each test
 * stocks the pantry through the controller, calls one operation, and then compares the traces it
 * leaves: remaining quantities, deposits in the recording wallet, analytics events and the count
 * of sale events on the bus. Production per second is part of each sale value and starts at zero
 * in the fixture, so tests that need a higher value set it first.
 */
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using HostLogLevel = Host.LogLevel;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Pantry;

[Collection("Game")]
public sealed class PantryControllerTests : IDisposable
{
    private readonly PantryFixture pantry = new();

    public void Dispose() => pantry.Dispose();

    [Theory]
    [InlineData("Flour", 2.0, 3, 180.0)]
    [InlineData("Flour", 0.0, 7, 7.0)]
    [InlineData("Truffle", 2.0, 4, 4.0)]
    [InlineData("Flour", 0.5, 1, 15.0)]
    [InlineData("Flour", 2.0, 0, 0.0)]
    public void A_unit_is_worth_its_price_in_seconds_of_production_or_1_without_any(string id, double perSecond, int quantity, double value)
    {
        pantry.Production.PerSecond = perSecond;

        // A unit is worth its price times production: flour at 30 with 2 per second is 60, so 3
        // units make 180. If either factor is zero the unit is worth 1, which gives 7 for flour
        // without production and 4 for truffles, whose price is 0.
        Assert.Equal(value, pantry.Pantry.GetSaleValue(id, quantity), 9);
    }

    [Fact]
    public void The_value_of_stacks_is_the_sum_of_their_values()
    {
        pantry.Production.PerSecond = 2;
        var stashes = new List<StashModel> { new(pantry["Flour"], 10), new(pantry["Truffle"], 3), new(pantry["Flour"], 1) };

        // Ten flour at 60 make 600, three truffles at the fallback of 1 make 3, and one more flour
        // makes 60.
        Assert.Equal(600 + 3 + 60, pantry.Pantry.GetStashSaleValue(stashes), 9);
        Assert.Equal(0, pantry.Pantry.GetStashSaleValue(new List<StashModel>()));
    }

    [Fact]
    public void A_sale_pays_the_value_removes_the_units_and_reports_it()
    {
        pantry.Production.PerSecond = 2;
        pantry.Pantry.AddIngredients("Flour", 5);

        pantry.Pantry.SellIngredients("Flour", 3, false);

        Assert.Equal(new[] { (Currencies.SOFT_CURRENCY, 180.0, "sell_ingredients") }, pantry.Wallet.Deposits);
        Assert.Equal(2, pantry.Pantry.GetIngredientQuantity("Flour"));
        Assert.Equal(new[] { "event:sell_ingredients[ingredient_id=Flour,quantity=3,sold_bulk=0]" }, pantry.Analytics.Events);
        Assert.Equal(1, pantry.SaleEvents);
    }

    [Fact]
    public void A_sale_of_more_than_is_held_sells_and_pays_only_what_is_held()
    {
        pantry.Production.PerSecond = 2;
        pantry.Pantry.AddIngredients("Flour", 2);

        pantry.Pantry.SellIngredients("Flour", 50, false);

        // Only the 2 held units are paid, at 60 each. The analytics event below also carries 2,
        // not the 50 asked for.
        Assert.Equal(120.0, Assert.Single(pantry.Wallet.Deposits).Amount);
        Assert.Equal(0, pantry.Pantry.GetIngredientQuantity("Flour"));
        Assert.Equal(new[] { "event:sell_ingredients[ingredient_id=Flour,quantity=2,sold_bulk=0]" }, pantry.Analytics.Events);
    }

    [Theory]
    [InlineData("Flour", 0, 5)]
    [InlineData("Flour", -3, 5)]
    [InlineData("Butter", 4, 0)]
    [InlineData("Shrimp", 4, -1)]
    public void A_sale_that_would_sell_nothing_does_nothing(string id, int quantity, int held)
    {
        // A held value of -1 means the ingredient is never added and so has no row, while 0 goes
        // through AddIngredients. Both cases must end in the same silent refusal.
        if (held >= 0)
        {
            pantry.Pantry.AddIngredients(id, held);
        }

        pantry.Pantry.SellIngredients(id, quantity, false);

        Assert.Empty(pantry.Wallet.Deposits);
        Assert.Empty(pantry.Analytics.Events);
        Assert.Equal(0, pantry.SaleEvents);
        // Max turns the -1 marker into 0, the quantity reported for an ingredient without a row.
        Assert.Equal(Math.Max(0, held), pantry.Pantry.GetIngredientQuantity(id));
    }

    [Fact]
    public void Units_of_an_ingredient_the_book_does_not_list_are_neither_valued_nor_sold()
    {
        pantry.Pantry.AddIngredients("Retired", 4);

        // An unlisted ingredient is worth 0, not the fallback of 1 that a listed one without a
        // price gets.
        Assert.Equal(0, pantry.Pantry.GetSaleValue("Retired", 4));
        pantry.Pantry.SellIngredients("Retired", 4, false);

        Assert.Empty(pantry.Wallet.Deposits);
        // The refused sale leaves the units in the pantry.
        Assert.Equal(4, pantry.Pantry.GetIngredientQuantity("Retired"));
        Assert.True(pantry.Store.HasLog(HostLogLevel.Warning, "Retired"));
    }

    [Fact]
    public void A_batch_sale_sells_each_stack_as_a_bulk_sale()
    {
        pantry.Pantry.AddIngredients("Flour", 25);
        pantry.Pantry.AddIngredients("Butter", 4);
        // Flour and butter both have the bakery style, so the filter selects all of the stock: 25
        // flour as 10, 10 and 5, and then 4 butter.
        List<StashModel> stacks = pantry.Pantry.GetInventory(new CurrentRestaurantFilter(new() { Game.Simulation.Common.CuisineStyle.BAKERY })).SelectedStashes;

        pantry.Pantry.SellIngredients(stacks);

        // Production was left at zero, so each unit pays 1 and the amounts equal the stack sizes.
        // There is one deposit per stack, not one for the batch.
        Assert.Equal(new[] { 10.0, 10.0, 5.0, 4.0 }, pantry.Wallet.Deposits.Select(d => d.Amount));
        Assert.Equal(
            new[] { "Flour,quantity=10", "Flour,quantity=10", "Flour,quantity=5", "Butter,quantity=4" }.Select(p => $"event:sell_ingredients[ingredient_id={p},sold_bulk=1]"),
            pantry.Analytics.Events);
        // Listeners hear one sale event for each of the four stacks.
        Assert.Equal(4, pantry.SaleEvents);
        Assert.Empty(pantry.Pantry.GetInventory(new NeutralFilter()).SelectedStashes);
    }

    [Fact]
    public void A_recipe_can_be_cooked_only_when_every_ingredient_is_held_and_cooking_spends_them()
    {
        var recipe = new RecipeConfig { ID = "CROISSANT", IngredientsQuantity = { new(pantry["Flour"], 3), new(pantry["Butter"], 2) } };
        pantry.Pantry.AddIngredients("Flour", 5);
        pantry.Pantry.AddIngredients("Butter", 1);

        // One butter is held where two are needed, so the recipe fails although there is enough
        // flour.
        Assert.False(pantry.Pantry.CanCookRecipe(recipe));
        pantry.Pantry.AddIngredients("Butter", 1);
        Assert.True(pantry.Pantry.CanCookRecipe(recipe));
        // A recipe without ingredients has nothing that could be missing and can be cooked.
        Assert.True(pantry.Pantry.CanCookRecipe(new RecipeConfig()));
        // Shrimp was never added, so the recipe fails even with a required quantity of 0.
        Assert.False(pantry.Pantry.CanCookRecipe(new RecipeConfig { IngredientsQuantity = { new(pantry["Shrimp"], 0) } }));

        pantry.Pantry.ConsumeRecipeIngredients(recipe);

        // Flour goes from 5 to 2 and butter from 2 to 0.
        Assert.Equal((2, 0), (pantry.Pantry.GetIngredientQuantity("Flour"), pantry.Pantry.GetIngredientQuantity("Butter")));
        Assert.Equal(
            new[] { "event:ingredient_used[ingredient_id=Flour,quantity=3]", "event:ingredient_used[ingredient_id=Butter,quantity=2]" },
            pantry.Analytics.Events);
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 0, true)]
    [InlineData(3, 99, false)]
    [InlineData(7, 99, false)]
    public void A_recipe_level_is_priced_by_its_own_entry_and_the_last_level_has_none(int level, int flourHeld, bool canUpgrade)
    {
        RecipeConfig recipe = Upgradable();
        pantry.Pantry.AddIngredients("Flour", flourHeld);

        // Level 2 has an entry with an empty price, so no flour is needed. Levels 3 and 7 lie past
        // the last entry, and 99 flour do not help.
        Assert.Equal(canUpgrade, pantry.Pantry.CanUpgradeRecipe(level, recipe));
        // Null means that the level has no entry at all; the free level 2 still returns a list,
        // though an empty one.
        Assert.Equal(level < 3, pantry.Pantry.GetUpgradeRecipePrice(level, recipe) is not null);
    }

    [Fact]
    public void Paying_a_recipe_level_removes_its_price_and_a_level_without_price_removes_nothing()
    {
        RecipeConfig recipe = Upgradable();
        pantry.Pantry.AddIngredients("Flour", 10);

        // The current level is the index into the price entries, so level 1 takes 3 flour and
        // leaves 7. Had entry 0 been used, the price would have been 1000.
        pantry.Pantry.ConsumeRecipeUpgradePrice(1, recipe);
        pantry.Pantry.ConsumeRecipeUpgradePrice(3, recipe);

        Assert.Equal(7, pantry.Pantry.GetIngredientQuantity("Flour"));
        Assert.Equal(new[] { "event:ingredient_used[ingredient_id=Flour,quantity=3]" }, pantry.Analytics.Events);
    }

    [Fact]
    public void A_price_spent_by_another_writer_is_reported_without_touching_the_rows()
    {
        RecipeConfig recipe = Upgradable();
        pantry.Pantry.AddIngredients("Flour", 10);

        // Sends the same analytics event as paying the price would, but the quantity stays at 10.
        // It serves a price already taken elsewhere, which must not be deducted twice.
        pantry.Pantry.ReportRecipeUpgradePriceSpent(1, recipe);
        pantry.Pantry.ReportRecipeUpgradePriceSpent(3, recipe);

        Assert.Equal(10, pantry.Pantry.GetIngredientQuantity("Flour"));
        Assert.Equal(new[] { "event:ingredient_used[ingredient_id=Flour,quantity=3]" }, pantry.Analytics.Events);
    }

    [Fact]
    public void Adding_ingredients_sends_no_event()
    {
        pantry.Pantry.AddIngredients("Shrimp", 2);

        Assert.Equal(2, pantry.Pantry.GetIngredientQuantity("Shrimp"));
        Assert.Empty(pantry.Analytics.Calls);
    }

    /// <summary>Entry 0 is never asked for; level 1 costs 3 flour, level 2 costs nothing; there is no level 3 price.</summary>
    private RecipeConfig Upgradable() => new()
    {
        ID = "PIZZA",
        IngredientRequirementsByLevel =
        {
            new RecipePrice { Price = { new IngredientPrice { IngredientConfig = pantry["Flour"], Quantity = 1000 } } },
            new RecipePrice { Price = { new IngredientPrice { IngredientConfig = pantry["Flour"], Quantity = 3 } } },
            new RecipePrice(),
        },
    };
}
