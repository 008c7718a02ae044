using Game.Simulation.Common;
using Game.Simulation.Pantry;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Recipes;

/// <summary>A recipe: the dish it makes, what it costs in ingredients to cook and to raise level by level, and who may cook it.</summary>
public sealed class RecipeConfig
{
    /// <summary>The unique key, stored with the chefs that know the recipe.</summary>
    public string ID { get; set; } = "";

    /// <summary>Whether the recipe may be drawn for a new chef.</summary>
    public bool CanBeAssociatedToChef { get; set; } = true;

    /// <summary>The ingredients, each with its number of units, needed to cook the dish the first time.</summary>
    public List<StashModel> IngredientsQuantity { get; set; } = new();

    /// <summary>Entry L prices raising the dish from level L to L + 1; levels start at 1, so entry 0 is never used.</summary>
    public List<RecipePrice> IngredientRequirementsByLevel { get; set; } = new();

    /// <summary>The product a workstation makes with this recipe.</summary>
    public DishConfig? Dish { get; set; }

    /// <summary>The workstation level from which the recipe can be chosen for it.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Cooked in the oven (true) or taken from the refrigerator (false).</summary>
    public bool IsHot { get; set; }

    /// <summary>The cuisines the recipe belongs to.</summary>
    public List<CuisineStyle> Styles { get; set; } = new() { CuisineStyle.BAKERY };

    /// <summary>Matched against a chef's rarity when recipes are drawn for it.</summary>
    public Rarity Rarity { get; set; }

    public override string ToString() => ID;
}
