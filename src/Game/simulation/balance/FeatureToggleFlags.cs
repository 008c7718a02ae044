namespace Game.Simulation.Balance;

/// <summary>The feature toggle names, as the remote record lists them.</summary>
public static class FeatureToggleFlags
{
    /// <summary>The daily reward.</summary>
    public const string DAILY_REWARD_TOGGLE = "DailyReward";

    public const string MISSIONS_TOGGLE = "Missions";

    /// <summary>The recipe part of the upgrade popup.</summary>
    public const string RECIPE_TOGGLE = "Recipe";

    /// <summary>The chef part of the upgrade popup and chef assignment after the cooking minigame.</summary>
    public const string CHEFS_TOGGLE = "Chefs";

    /// <summary>Rushing a wall unlock with hard currency.</summary>
    public const string HURRY_UNLOCK_TOGGLE = "HurryUnlock";

    /// <summary>The shop entry of the upgrade button.</summary>
    public const string SHOP = "Shop";

    /// <summary>Ingredient use in the chef-and-recipe popup and the cooking minigame.</summary>
    public const string PANTRY_TOGGLE = "IngredientInventory";
}
