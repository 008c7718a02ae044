using Game.Presentation.Flow.Screens;

namespace Game.Simulation.Recipes;

/// <summary>What the cooking minigame's scene is loaded with: the recipe, the workstation and restaurant, and the chef if any.</summary>
public sealed class MinigameSceneParams : ZVGyreLoadSceneParams
{
    public const string SCENE_NAME = "CookScene";

    public MinigameSceneParams() => SceneName = SCENE_NAME;

    public RecipeConfig? RecipeConfig { get; set; }

    public string WorkstationID { get; set; } = "";

    public string RestaurantID { get; set; } = "";

    /// <summary>The cooking chef; empty when chefs are switched off.</summary>
    public Guid ChefID { get; set; }
}
