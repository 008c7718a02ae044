using Game.Presentation.Flow.Screens;
using Game.Simulation.Chefs;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Pantry;
using Game.Simulation.Minigame;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Game.Simulation.Units;
using Game.Simulation.Units.Kitchen;

namespace Game.Simulation.Boot;

/// <summary>
/// The game's screens and backdrops built in code, registered at the paths the screen flow's designer data names
/// them by. The flow registers them in the running host before it reads its configuration.
/// </summary>
public static class GameScreens
{
    public static void EnsureRegistered()
    {
        BlurPopupModal.EnsureRegistered();
        CityLoadScene.EnsureRegistered();
        ChangeRecipePopupView.EnsureRegistered();
        PantryPopupLayout.EnsureRegistered();
        UpgradeRecipePopupView.EnsureRegistered();
        NewProductPopupView.EnsureRegistered();
        RestaurantLoadScene.EnsureRegistered();
        ChefAndRecipePopupView.EnsureRegistered();
        NewChefPopupView.EnsureRegistered();
        RestaurantEarningsPopupView.EnsureRegistered();
        UpgradePopupView.EnsureRegistered();
        MinigameLoadScene.EnsureRegistered();
    }
}
