using System.Globalization;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Pools;
using Game.Simulation.Balance;
using Game.Simulation.Restaurant;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The restaurant's loading screen: it loads the scene the remote record "RestaurantLoadScene" names (a name the
/// build lacks falls back to "RestaurantScene", see <see cref="ZVGyreLoadScene.ResolveSceneName"/>) behind the
/// curtain, which opens once the restaurant reports its screen initialised, and when "RESTAURANT_ROOT" is
/// entered hands the scene's loader the restaurant to open.
/// </summary>
public class RestaurantLoadScene : ZVGyreLoadScene
{
    public const string REMOTE_CONFIG_NAME = "RestaurantLoadScene";
    public const string TEMPLATE_PATH = "ZVGyre/Screens/RestaurantLoadScene";
    public const string NO_LOADER_ERROR = "RestaurantLoadScene: the scene \"{0}\" holds no object tagged \"Loader\" with a restaurant loader";
    public const string LISTENER_TAG = "";

    private const string Source = nameof(RestaurantLoadScene);

    private static readonly RuntimeTemplate<RestaurantLoadScene> Registration = new(TEMPLATE_PATH, Build);

    private CustomLoadingAnimation? customLoadingAnimation;
    private ZVGyreLoadRestaurantSceneParams? restaurantSceneParams;
    private bool listening;

    /// <summary>Its template in the running host (registered on first need).</summary>
    public static ViewTemplate<RestaurantLoadScene> Template => Registration.Ensure();

    /// <summary>The parameters of the load under way.</summary>
    public ZVGyreLoadRestaurantSceneParams? RestaurantSceneParams => restaurantSceneParams;

    public static void EnsureRegistered() => Registration.Ensure();

    /// <summary>Whether the remote record names the scene with the cartoon look, "RestaurantScene".</summary>
    public static bool IsCartoonScene() =>
        string.Equals(ReadRemoteRecord()?.SceneName, ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE, StringComparison.Ordinal);

    /// <summary>Takes the parameters, writes the remotely chosen scene into them, and listens for the restaurant state.</summary>
    public override void Initialize()
    {
        base.Initialize();
        restaurantSceneParams = ScreenParams as ZVGyreLoadRestaurantSceneParams;
        if (restaurantSceneParams != null && ReadRemoteRecord()?.SceneName is { Length: > 0 } remoteScene)
        {
            restaurantSceneParams.SceneName = remoteScene;
        }

        if (!listening && ZVGyre.HasInstance)
        {
            ZVGyre.Instance.AddStateListener(ZVGyreStates.RESTAURANT_ROOT, StateCallback.OnEnter, OnRestaurantEntered, LISTENER_TAG);
            listening = true;
        }
    }

    /// <summary>Finds the loaded scene's loader and starts the restaurant of the parameters in it.</summary>
    public void OnRestaurantEntered(ZVGyreScreenBase? screen)
    {
        RestaurantLoader? loader = Scenes.FindByTag(RestaurantLoader.TAG)?.Get<RestaurantLoader>();
        if (loader == null)
        {
            ZVDebug.LogError(string.Format(CultureInfo.InvariantCulture, NO_LOADER_ERROR, Scenes.Active.Name), source: Source);

            // Nothing else will report the screen initialised: open the curtain rather than leave it shut.
            GameServices.GetService<IEventManager>()?.DispatchEvent(new ScreenInitializedEvent());
            return;
        }

        loader.RestaurantID = restaurantSceneParams?.RestaurantID is { Length: > 0 } id ? id : Game.Simulation.Boot.PersistencyConstants.DEFAULT_RESTAURANT;
        loader.ShouldNotShowOfflineEarning = restaurantSceneParams?.ShouldNotShowOfflineEarnings ?? false;
        loader.Init();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        customLoadingAnimation ??= LoadingAnimation as CustomLoadingAnimation;
        if (customLoadingAnimation == null)
        {
            customLoadingAnimation = Scenes.Instantiate(CurtainView.Template, Object);
            LoadingAnimation = customLoadingAnimation;
        }

        customLoadingAnimation.ShouldWaitForInitializationEvent = true;
    }

    protected override void OnRemoved()
    {
        if (listening && ZVGyre.HasInstance)
        {
            ZVGyre.Instance.RemoveStateListener(ZVGyreStates.RESTAURANT_ROOT, StateCallback.OnEnter, OnRestaurantEntered, LISTENER_TAG);
        }

        listening = false;
        base.OnRemoved();
    }

    private static SceneRemoteConfig? ReadRemoteRecord() => GameServices.GetService<IBrassiRemoteConfig>()?.GetValue<SceneRemoteConfig>(REMOTE_CONFIG_NAME);

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = b.Create("RestaurantLoadScene");
        root.Add<UiRect>().Stretch();
        root.Add<RestaurantLoadScene>();
        return root;
    }
}
