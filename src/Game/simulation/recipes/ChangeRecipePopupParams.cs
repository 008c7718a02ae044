using Game.Presentation.Flow.Screens;

namespace Game.Simulation.Recipes;

/// <summary>What the change-recipe popup opens with: the cookbook and the workstation whose recipe is chosen.</summary>
public sealed class ChangeRecipePopupParams : ZVGyreScreenParams
{
    public CookBook? CookBook { get; set; }

    public int WorkstationLevel { get; set; }

    public string WorkstationID { get; set; } = "";

    public string RestaurantID { get; set; } = "";

    /// <summary>The workstation's default recipe.</summary>
    public RecipeConfig? DefaultRecipeConfig { get; set; }
}
