using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Simulation.Balance;
using Game.Simulation.Recipes;
using Host.Objects;

namespace Game.Simulation.Minigame;

/// <summary>
/// Starts the cooking minigame when its scene starts, with the parameters of the load screen tagged
/// "MinigameLoadScreen", and takes the player back to the restaurant from the end screen. The run belongs to the
/// scene: leaving it stops the run, which then neither saves nor spends anything.
/// </summary>
public sealed class CookingMinigameLoader : SceneComponent, IDisposable
{
    public const string LOAD_SCREEN_TAG = "MinigameLoadScreen";
    public const string NO_PARAMS_ERROR = "The cooking minigame's scene started without its parameters: nothing is cooked";

    private CookingMinigameController? controller;
    private MinigameSceneParams? sceneParams;

    public CookingMinigameView? MinigameView { get; set; }

    /// <summary>The run of this visit, or none.</summary>
    public CookingMinigameController? Controller => controller;

    public MinigameSceneParams? SceneParams => sceneParams;

    /// <summary>Back to the minigame's restaurant, without the offline earnings.</summary>
    public void ReturnToRestaurant()
    {
        var parameters = new ZVGyreLoadRestaurantSceneParams
        {
            ShouldNotShowOfflineEarnings = true,
            RestaurantID = sceneParams?.RestaurantID,
        };
        string? scene = GameServices.GetService<IBrassiRemoteConfig>()?.GetValue<SceneRemoteConfig>(RestaurantLoadScene.REMOTE_CONFIG_NAME)?.SceneName;
        if (scene is { Length: > 0 })
        {
            parameters.SceneName = scene;
        }

        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.Restaurant, parameters);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        sceneParams = Scenes.FindByTag(LOAD_SCREEN_TAG)?.Get<ZVGyreScreenBase>()?.ScreenParams as MinigameSceneParams;
        if (sceneParams?.RecipeConfig is not { } recipe || MinigameView is not { IsAlive: true } view)
        {
            this.LogError(NO_PARAMS_ERROR);
            return;
        }

        controller = new CookingMinigameController(view, recipe, sceneParams.WorkstationID, sceneParams.ChefID);
        StartTask(controller.RunMinigame(), nameof(CookingMinigameController.RunMinigame));
    }

    /// <summary>Ends the run of this visit: it stops hearing the bus and the view and never saves.</summary>
    public void Dispose()
    {
        controller?.Dispose();
        controller = null;
    }

    protected override void OnRemoved()
    {
        StopAllTasks();
        Dispose();
        base.OnRemoved();
    }
}
