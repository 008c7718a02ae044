/*
 * Answers each question about a chef by asking the IChefModel it wraps, and keeps no other state.
 */
using Host.Objects;
using Game.Simulation.Recipes;

namespace Game.Simulation.Chefs;

/// <summary>A chef as handed around the game, over its model.</summary>
public sealed class ChefController : IChefController
{
    public const string RECIPES_SEPARATOR = " & ";

    private readonly IChefModel model;

    public ChefController(IChefModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        this.model = model;
    }

    public Guid GetID() => model.GetID();

    public string GetName() => model.GetName();

    public ViewTemplate? GetGraphic() => model.GetGraphic();

    public ChefGraphicEntry GetGraphicEntry() => model.GetGraphicEntry();

    public List<RecipeConfig?> GetRecipes() => model.GetRecipes();

    public string GetRarityAnalytics() => model.GetRarity().ToString();

    /// <summary>
    /// A null recipe is written as the word null instead of being dropped, so positions hold: a
    /// recipe with ID soup followed by a null one gives "soup &amp; null".
    /// </summary>
    public string GetRecipesAnalytics() => string.Join(RECIPES_SEPARATOR, model.GetRecipes().Select(r => r?.ID ?? "null"));
}
