/*
 * Loads the registered restaurant scene into the headless host and checks its contents, its
 * start-up and its shutdown, plus the choice of scene name from remote configuration. The
 * constructor puts the wallet, database, event bus and remote records into the static
 * GameServices, where the scene's code can find them, so it has to run before a scene loads. Scene
 * tests queue their steps on a StepScript, and nothing in the lambdas happens until Run plays them
 * against the wallet rig's host. The journal field collects events from the bus and the loader so
 * that their order can be compared.
 */
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Game.Tests.Simulation.Wallet;
using Host.Display;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>The restaurant scene as the executable builds it, started through its loading screen's hand-over.</summary>
[Collection("Game")]
public sealed class RestaurantSceneTests : IDisposable
{
    private readonly WalletRig wallet = new(soft: 0, hard: 0);
    private readonly GameDatabase database = GameDatabase.Open();
    private readonly ZVEventManager bus = new();
    private readonly List<string> journal = new();
    private readonly RemoteRecords remote = new();

    public RestaurantSceneTests()
    {
        GameServices.RegisterService<IWallet>(wallet.Wallet);
        GameServices.RegisterService<IGameDatabase>(database);
        GameServices.RegisterService<IEventManager>(bus);
        GameServices.RegisterService<IBrassiRemoteConfig>(remote);
        bus.AddEventListener<ScreenInitializedEvent>(_ => journal.Add("screen initialized"));
        // The catalog is static and outlives this instance, while xUnit builds a new instance for
        // each test case, so the scene is registered just when an earlier case has not already
        // done it.
        if (Scenes.Catalog.IndexOf(RestaurantScene.SCENE_NAME) < 0)
        {
            RestaurantScene.Register(Scenes.Catalog);
        }
    }

    /// <summary>
    /// Releases in the reverse of the order in which the fields were created: bus, then database,
    /// then wallet.
    /// </summary>
    public void Dispose()
    {
        bus.Dispose();
        database.Dispose();
        wallet.Dispose();
    }

    [Fact]
    public void The_scene_holds_a_main_camera_the_four_canvases_the_wallet_the_loader_and_the_views()
    {
        new StepScript()
            .Step("load the restaurant scene", _ => Scenes.LoadAsync(RestaurantScene.SCENE_NAME), frames: 3)
            .Check("everything other parts find by name or tag is there", _ =>
            {
                // A missing main camera makes the expression null, which Assert.True rejects just
                // as it rejects false.
                Assert.True(Cameras.Main?.IsMain);
                foreach (string name in new[] { RestaurantScene.TOP_HUD_CANVAS, RestaurantScene.BOTTOM_HUD_CANVAS, RestaurantScene.LATERAL_HUD_CANVAS, RestaurantScene.GAME_CANVAS })
                {
                    Assert.NotNull(Scenes.FindByName(name)?.Get<UiCanvas>());
                }

                Assert.NotNull(Scenes.FindByTag(WalletDisplay.SoftCurrencyTag)?.Get<WalletDisplay>());
                Assert.NotNull(Scenes.FindByTag(WalletDisplay.HardCurrencyTag)?.Get<WalletDisplay>());
                // From here on a missing object ends the step with a null reference exception
                // instead of a failed assertion, because the null-forgiving operators check
                // nothing at run time.
                RestaurantLoader loader = Scenes.FindByTag(RestaurantLoader.TAG)!.Get<RestaurantLoader>()!;
                Assert.NotNull(loader.TransportationView);
                Assert.NotNull(loader.CashierView);
                SceneObject content = Scenes.FindByName(RestaurantScene.CONTENT)!;
                Assert.Same(content, Scenes.FindByName(RestaurantScene.KITCHEN_VIEW)!.Parent);
                Assert.Equal(RestaurantScene.CONTENT_HEIGHT, content.Get<UiRect>()!.SizeDelta.Y);
                // This script loads the scene but does not enter the restaurant state, so the
                // cover must still be up; the next test shows it fading after entry.
                Assert.False(Scenes.FindByName(RestaurantScene.LOADING_COVER)!.Get<LoadingScreenBehaviour>()!.Faded);
            })
            .Run(wallet.Host);
    }

    [Fact]
    public void Entering_the_restaurant_state_starts_the_loader_which_announces_then_initialises_and_the_cover_fades()
    {
        var screenObject = Scenes.Create("loading");
        // The loading screen is created before the scene is loaded and used again after it, so it
        // has to survive the change of scene.
        Scenes.KeepAcrossScenes(screenObject);
        RestaurantLoadScene screen = screenObject.Add<RestaurantLoadScene>();
        screen.ScreenParams = new ZVGyreLoadRestaurantSceneParams { RestaurantID = "Restaurant_0", ShouldNotShowOfflineEarnings = true, MinimumLoadTime = 0 };
        screen.Initialize();
        // These locals sit outside the lambdas because a later step reads what an earlier one
        // stored.
        LoadingScreenBehaviour? cover = null;
        Game.Simulation.Units.Cashier.ClientLineView? line = null;
        RestaurantLoader? loader = null;
        FacilityController? facility = null;

        new StepScript()
            .Step("load the restaurant scene", _ => Scenes.LoadAsync(RestaurantScene.SCENE_NAME), frames: 3)
            .Step("enter the restaurant state", _ =>
            {
                // Hides the outer variable of the same name, which stays null until the step that
                // leaves the restaurant looks the loader up again.
                RestaurantLoader loader = Scenes.FindByTag(RestaurantLoader.TAG)!.Get<RestaurantLoader>()!;
                // The factory and the listener have to be in place before OnRestaurantEntered
                // starts the loader; set later, the kitchen would not come from this builder and
                // the announcement could be missed.
                loader.KitchenBuilderFactory = _ => new EmptyKitchenBuilder();
                loader.RestaurantLoadedEvent += id => journal.Add("loaded " + id);
                cover = Scenes.FindByName(RestaurantScene.LOADING_COVER)!.Get<LoadingScreenBehaviour>();
                screen.OnRestaurantEntered(screen);
                // Checked within the same step, before another frame runs, so the call itself must
                // have passed on the flag and created the controller.
                Assert.True(loader.ShouldNotShowOfflineEarning);
                Assert.NotNull(loader.RestaurantController);
            }, frames: 40)
            .Check("the restaurant was announced before its screen, and the cover is gone", _ =>
            {
                // Comparing the whole sequence proves the order and also fails if either event is
                // raised twice.
                Assert.Equal(new[] { "loaded Restaurant_0", "screen initialized" }, journal);
                Assert.True(cover!.Faded);
                Assert.NotNull(ClientLine()?.LineTask);
            })
            .Step("leave the restaurant", _ =>
            {
                // The references are taken before the loader is destroyed, so the next check can
                // look at the objects' final state without searching the scene for them.
                line = ClientLine();
                loader = Scenes.FindByTag(RestaurantLoader.TAG)!.Get<RestaurantLoader>()!;
                facility = (FacilityController)loader.RestaurantController!;
                Scenes.Destroy(loader.Object);
            }, frames: 1)
            .Check("the client line and the units' loops have stopped", _ =>
            {
                Assert.Null(line!.LineTask);
                Assert.False(facility!.IsRunning);
            })
            .Run(wallet.Host);
    }

    [Theory]
    [InlineData("RestaurantScene", true)]
    [InlineData("NightRestaurantScene", false)]
    public void The_remote_record_names_the_scene_to_load(string remoteScene, bool cartoon)
    {
        // Set before Initialize, which writes the remote name over the one in loadParams. In the
        // second case "RestaurantScene" becomes "NightRestaurantScene" and the cartoon answer
        // turns false.
        remote.SceneName = remoteScene;
        var loadParams = new ZVGyreLoadRestaurantSceneParams { SceneName = "RestaurantScene" };
        RestaurantLoadScene screen = Scenes.Create("loading").Add<RestaurantLoadScene>();
        screen.ScreenParams = loadParams;

        screen.Initialize();

        Assert.Equal(remoteScene, loadParams.SceneName);
        Assert.Equal(cartoon, RestaurantLoadScene.IsCartoonScene());

        // A name the build lacks is never loaded: the restaurant scene is.
        Assert.Equal(RestaurantScene.SCENE_NAME, ZVGyreLoadScene.ResolveSceneName(loadParams));
    }

    /// <summary>
    /// Searches the scene on each call, so the result is null while no such view exists.
    /// </summary>
    private static Game.Simulation.Units.Cashier.ClientLineView? ClientLine() =>
        Scenes.FindFirst<Game.Simulation.Units.Cashier.ClientLineView>();

    private sealed class RemoteRecords : IBrassiRemoteConfig
    {
        public string SceneName { get; set; } = RestaurantScene.SCENE_NAME;

        /// <summary>
        /// Answers one key, and just for the requested type SceneRemoteConfig; other requests get
        /// the type's default. The cast goes through object because C# has no direct conversion
        /// from a concrete class to an open T.
        /// </summary>
        public T? GetValue<T>(string key) =>
            key == RestaurantLoadScene.REMOTE_CONFIG_NAME && typeof(T) == typeof(SceneRemoteConfig)
                ? (T)(object)new SceneRemoteConfig { SceneName = SceneName }
                : default;
    }

    /// <summary>
    /// Supplies a kitchen without workstations, so the loader can build the restaurant with no
    /// kitchen slots to fill.
    /// </summary>
    private sealed class EmptyKitchenBuilder : IKitchenBuilder
    {
        public IKitchenController BuildKitchenController(string id)
        {
            IKitchenController kitchen = FakeUnit.Create<IKitchenController>(0, out FakeUnit fake);
            // Answers are looked up by method name, and this one returns a fresh empty list per
            // call, so a caller that changes its list does not affect the next.
            fake.Answers[nameof(IKitchenController.GetWorkstations)] = _ => new List<IWorkstationController>();
            return kitchen;
        }
    }
}
