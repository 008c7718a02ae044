/*
 * Answers as a chef from its constructor arguments and a few constants, so a popup can be shown
 * without a roster, a builder or a database.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Recipes;
using Host.Objects;

namespace Game.Tests.Simulation.Chefs;

/// <summary>A chef of fixed name and recipes, with the default look.</summary>
internal sealed class FakeChef(string name, params RecipeConfig?[] recipes) : IChefController
{
    public Guid ID { get; } = Guid.NewGuid();

    public Guid GetID() => ID;

    public string GetName() => name;

    public ViewTemplate? GetGraphic() => null;

    public ChefGraphicEntry GetGraphicEntry() => new() { ID = "Bakery_M_1" };

    public List<RecipeConfig?> GetRecipes() => recipes.ToList();

    public string GetRarityAnalytics() => "COMMON";

    /// <summary>
    /// A null recipe still takes a place: CROISSANT followed by null gives "CROISSANT &amp; ".
    /// </summary>
    public string GetRecipesAnalytics() => string.Join(" & ", recipes.Select(r => r?.ID));

    public override string ToString() => name;
}
