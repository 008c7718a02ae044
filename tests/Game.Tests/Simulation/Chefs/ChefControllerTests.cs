/*
 * Saves a chef with its recipe ids in the rig's database, puts a model and controller over the
 * row, and checks the names, analytics texts and recipes the controller reports.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Recipes;

namespace Game.Tests.Simulation.Chefs;

/// <summary>A chef's model and controller over its saved rows.</summary>
[Collection("Game")]
public sealed class ChefControllerTests : IDisposable
{
    private readonly RosterRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Writes the row and its recipes first, then builds the model over the same row. Without
    /// recipe arguments the array is empty, which is enough for the rarity test.
    /// </summary>
    private ChefController Saved(Rarity rarity, params string[] recipes)
    {
        var row = new ChefDAO { Name = "Ada Crust", GraphicID = "Bakery_F_1", Rarity = rarity };
        rig.Database.AddChefWithRecipes(row, recipes);
        return new ChefController(new ChefModel(row, rig.Database, rig.CookBook, rig.Looks));
    }

    [Theory]
    [InlineData(Rarity.COMMON, "COMMON")]
    [InlineData(Rarity.RARE, "RARE")]
    [InlineData(Rarity.EPIC, "EPIC")]
    [InlineData(Rarity.LEGENDARY, "LEGENDARY")]
    public void The_rarity_is_reported_by_its_name(Rarity rarity, string expected) =>
        Assert.Equal(expected, Saved(rarity).GetRarityAnalytics());

    [Fact]
    public void Two_recipes_are_reported_joined_with_nothing_around_them()
    {
        Assert.Equal("RARE_B & COMMON_A", Saved(Rarity.RARE, "RARE_B", "COMMON_A").GetRecipesAnalytics());
    }

    [Fact]
    public void Recipes_are_read_once_in_table_order_and_a_recipe_gone_from_the_cookbook_is_null()
    {
        // "GONE" is saved with the chef but is not in the cookbook. It must keep its place as
        // null, so the list still matches the saved order.
        ChefController chef = Saved(Rarity.COMMON, "COMMON_B", "GONE");

        List<RecipeConfig?> recipes = chef.GetRecipes();

        Assert.Equal(new[] { "COMMON_B", null }, recipes.Select(r => r?.ID));
        // The same list instance on a second call shows that the recipes are not looked up again.
        Assert.Same(recipes, chef.GetRecipes());
        Assert.Equal("Bakery_F_1", chef.GetGraphicEntry().ID);
        Assert.Equal("Ada Crust", chef.GetName());
    }
}
