using Game.Simulation.Recipes;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>One chef of the player's roster, as the rest of the game handles it.</summary>
public interface IChefController
{
    Guid GetID();

    string GetName();

    ViewTemplate? GetGraphic();

    ChefGraphicEntry GetGraphicEntry();

    List<RecipeConfig?> GetRecipes();

    /// <summary>The name of the chef's rarity: "COMMON", "RARE", "EPIC" or "LEGENDARY".</summary>
    string GetRarityAnalytics();

    /// <summary>The ids of the chef's recipes in order, joined with " &amp; ".</summary>
    string GetRecipesAnalytics();
}
