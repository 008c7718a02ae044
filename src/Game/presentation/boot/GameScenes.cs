using Game.Features.Consent;
using Game.Features.Settings;
using Game.Presentation.Rating;
using Game.Simulation.Boot;
using Game.Simulation.Common;
using Game.Simulation.Minigame;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Game.Simulation.Units;
using Game.Simulation.Wallet;
using Host.Objects;

namespace Game.Presentation.Boot;

/// <summary>The game's scenes in build order, as the executable registers them (and the tests, so they build the same).</summary>
public static class GameScenes
{
    /// <summary>Build index 0: the scene that boots the library.</summary>
    public const string FirstScene = "BootScene";

    /// <summary>Build index 1: the game's first scene, loaded when the boot ends.</summary>
    public const string IgniterScene = GameInitilization.FirstGameScene;

    public static void Register(SceneCatalog catalog)
    {
        catalog.Add(FirstScene, build =>
        {
            build.Create("TitleScreen").Add<TitleScreen>().ShowBootProgress = true;
            UserContentSolver consent = build.Create("UserContentSolver").Add<UserContentSolver>();
            build.Create("GameInitilization").Add<GameInitilization>().ConsentSolver = consent;
        });
        catalog.Add(IgniterScene, build =>
        {
            build.Create(EventScheduler.OBJECT_NAME).Add<EventScheduler>();
            LocalNotificationLoader notifications = build.Create("LocalNotificationLoader").Add<LocalNotificationLoader>();
            build.Create("Initialization").Add<Initialization>().LocalNotificationLoader = notifications;
        });
        CityScene.Register(catalog);
        RatingPromptScene.Register(catalog);
        WalletCheckScene.Register(catalog);
        RecipeCheckScene.Register(catalog);
        ProductionCheckScene.Register(catalog);
        RestaurantScene.Register(catalog);
        CookScene.Register(catalog);
    }
}
