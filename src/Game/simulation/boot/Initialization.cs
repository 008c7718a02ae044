/*
 * Builds the game's services and picks the first screen. OnCreated runs Wire, which disposes the
 * earlier services and then creates the new ones so that each exists before any that take it in
 * their constructors. OnFirstFrame relies on that work: it fetches IRestaurantInfo, stores the
 * chosen restaurant's configuration there and only then sends the trigger. The static helpers
 * choose the trigger from the stored preferences and the city's list. GameServices is the state
 * they share, so a disposable service added to Wire must also be yielded by WiredServices, unless
 * another entry there already yields the same object.
 */
using System.Globalization;
using Game.Core.Analytics;
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Features.City;
using Game.Features.Missions;
using Game.Features.Offline;
using Game.Features.Rating;
using Game.Features.Rewards.Gacha;
using Game.Features.Rewards;
using Game.Features.Settings;
using Game.Features.Surveys;
using Game.Online.Ads.Max;
using Game.Online.Ads.Tollan;
using Game.Online.Ads;
using Game.Online.Shop;
using Game.Presentation.Audio;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Simulation.Balance;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Objects;

namespace Game.Simulation.Boot;

/// <summary>
/// The game's composition root, a component of "IgniterScene": when created it builds every game service once,
/// in a fixed order, and registers each under its interface; on its first frame it registers the local
/// notifications and sends the player to the last restaurant, or to the city on a fresh install.
/// A wiring after a library reset first disposes what the previous wiring registered.
/// </summary>
public sealed class Initialization : SceneComponent
{
    /// <summary>
    /// Serves both as the key looked up in the hub's platforms and as the key the platform is added
    /// under, so the two uses must stay equal.
    /// </summary>
    public const string AMPLITUDE_ANALYTICS = "Amplitude";

    public const string GYRE_STATES_DATA_PROVIDER = "ZVGyreStates";

    public const string CHEF_INVENTORY_DATA_PROVIDER = "ChefInventory";

    public const string GAME_AUDIO_PATH = "ZVAudio/GameAudio";

    /// <summary>Where a restaurant's configuration lives, from its id.</summary>
    public const string RESTAURANT_CONFIG_PATH = "{0}/Restaurant/RestaurantConfig";

    /// <summary>
    /// {0} is the stored id that was refused and {1} the restaurant entered instead.
    /// </summary>
    public const string UNKNOWN_RESTAURANT_WARNING = "Last visited restaurant \"{0}\" is not in the city; entering \"{1}\"";
    public const string NO_RESTAURANT_CONFIG_ERROR = "No restaurant configuration at \"{0}\"";
    public const string NO_NOTIFICATION_LOADER_ERROR = "The scene has no local-notification loader; local notifications are off";

    private const string Source = nameof(Initialization);

    /// <summary>
    /// Filled by Register and emptied at the start of each Wire, so it describes the latest wiring
    /// only. The notification controller of the first frame bypasses Register and does not appear
    /// here.
    /// </summary>
    private readonly List<Type> registered = new();

    /// <summary>The game's local-notification loader, set in the scene.</summary>
    public LocalNotificationLoader? LocalNotificationLoader { get; set; }

    /// <summary>The screen-flow state provider the accessor offers as "ZVGyreStates"; the machine's by default.</summary>
    public Func<IGameDataProvider> GyreStatesDataProvider { get; set; } = () => new ZVGyreDataProvider(ZVGyre.Instance);

    /// <summary>Whether the remote restaurant scene is the cartoon one (chooses the chef looks).</summary>
    public Func<bool> IsCartoonScene { get; set; } = RestaurantLoadScene.IsCartoonScene;

    /// <summary>Sends the first trigger; the screen-flow machine by default.</summary>
    public Action<ZVGyreTriggerHash, object?> DispatchTrigger { get; set; } = (trigger, parameters) => ZVGyre.Instance.DispatchTrigger(trigger, parameters);

    /// <summary>The service types this wiring registered, in registration order.</summary>
    public IReadOnlyList<Type> Registered => registered;

    /// <summary>
    /// The restaurant to enter from the stored progress: "LastVisitedRestaurant" (default "Restaurant_0") when
    /// <paramref name="city"/> lists it, else "Restaurant_0" (a restored save may name anything).
    /// </summary>
    public static string LastVisitedRestaurant(CityConfig? city)
    {
        // The second fallback covers a null result, so the id is never null from here on.
        string id = ZVPlayerPrefs.Get(PersistencyConstants.LAST_VISITED_RESTAURANT, PersistencyConstants.DEFAULT_RESTAURANT)
            ?? PersistencyConstants.DEFAULT_RESTAURANT;
        // Ids are compared by exact characters, case included. With no city configuration nothing
        // counts as listed.
        bool listed = city?.RestaurantConfigs.Any(r => string.Equals(r.RestaurantId, id, StringComparison.Ordinal)) ?? false;
        // The default id passes even when the city does not list it, so a fresh save gives no
        // warning. A stored "Restaurant_2" with a null city fails both tests and becomes
        // "Restaurant_0", with a warning.
        if (listed || string.Equals(id, PersistencyConstants.DEFAULT_RESTAURANT, StringComparison.Ordinal))
        {
            return id;
        }

        ZVDebug.LogWarning(Format(UNKNOWN_RESTAURANT_WARNING, id, PersistencyConstants.DEFAULT_RESTAURANT), source: Source);
        return PersistencyConstants.DEFAULT_RESTAURANT;
    }

    /// <summary>The first trigger: "Restaurant" with the last visited restaurant once one was entered, else "City" with no parameters.</summary>
    public static (ZVGyreTriggerHash Trigger, ZVGyreLoadRestaurantSceneParams? Parameters) ChooseFirstTrigger(CityConfig? city)
    {
        // The flag decides, not the stored id: LastVisitedRestaurant falls back to "Restaurant_0"
        // and so cannot tell a new player from a returning one.
        if (!ZVPlayerPrefs.Get(PersistencyConstants.HAS_ENTERED_A_RESTAURANT, false))
        {
            return (ZVGyreTriggers.City, null);
        }

        var parameters = new ZVGyreLoadRestaurantSceneParams
        {
            SceneName = ZVGyreLoadRestaurantSceneParams.DEFAULT_RESTAURANT_SCENE,
            MinimumLoadTime = 0,
            RestaurantID = LastVisitedRestaurant(city),
            Reload = false,
            ShouldNotShowOfflineEarnings = false,
        };
        return (ZVGyreTriggers.Restaurant, parameters);
    }

    /// <summary>The configuration of a restaurant by id; none (logged) when the build has none.</summary>
    public static RestaurantConfig? LoadRestaurantConfig(string restaurantId)
    {
        // "Restaurant_2" gives "Restaurant_2/Restaurant/RestaurantConfig".
        string path = Format(RESTAURANT_CONFIG_PATH, restaurantId);
        RestaurantConfig? config = Assets.Load<RestaurantConfig>(path);
        if (config == null)
        {
            ZVDebug.LogError(Format(NO_RESTAURANT_CONFIG_ERROR, path), source: Source);
        }

        return config;
    }

    /// <summary>Disposes every disposable service registered under the wiring's types (each object once).</summary>
    public static void DisposePreviousWiring()
    {
        // Objects are compared by reference, so one service found under two interfaces is disposed
        // once, and two distinct services that happen to be equal are both disposed.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (object? service in WiredServices())
        {
            // The type test also drops the nulls that stand for services not registered yet, as on
            // the first wiring.
            if (service is IDisposable disposable && seen.Add(service))
            {
                disposable.Dispose();
            }
        }
    }

    /// <summary>Steps 8 to 40 of the start-up: every game service, in its fixed order.</summary>
    public void Wire()
    {
        // Must come before anything is built: the lookups go through GameServices, and a later
        // call would find and dispose the new services instead of the old ones.
        DisposePreviousWiring();
        registered.Clear();

        ZVApp.Audio.AddCustomConfig(Assets.Load<ZVAudioConfig>(GAME_AUDIO_PATH));
        Register<IEventManager>(new ZVEventManager());
        var wallet = new Wallet.Wallet(ZVApp.Credits);
        Register<IWallet>(wallet);
        Register<IRewardFacade>(new RewardFacade());

        // The one database object is handed to the chef, survey, offline earnings, pantry and
        // restaurant services below, so it has to exist before them.
        var database = new GameDatabase(new SQLDatabase(PersistencyConstants.DATABASE_NAME, GameDatabase.TableTypes));
        Register<IGameDatabase>(database);

        ZVAnalytics analytics = ZVAnalytics.Instance;
        // One hub stands under both interfaces. WiredServices leaves it out on purpose of its
        // lifetime: it is a shared instance that goes on into the next wiring.
        Register<IAnalytics>(analytics);
        Register<IUserPropertyManager>(analytics);
        if (!analytics.Platforms.Contains(AMPLITUDE_ANALYTICS))
        {
            // The hub outlives a library reset, and refuses a second platform under one key.
            analytics.AddSystem(AMPLITUDE_ANALYTICS, new AmplitudeAnalytics(), false);
        }

        var conditionParser = new RemoteConfigConditionParser();
        Register<IRemoteConfigConditionParser>(conditionParser);
        Register<IGameDataAccessor>(new GameDataAccessor());
        IGameDataAccessor accessor = GameServices.GetService<IGameDataAccessor>()!;
        // The factory is called here, during Wire, so a replacement has to be set before the
        // wiring runs. The same holds for IsCartoonScene, while DispatchTrigger is read only on
        // the first frame.
        accessor.RegisterDataProvider(GYRE_STATES_DATA_PROVIDER, GyreStatesDataProvider());

        accessor.RegisterDataProvider(SessionDataProvider.SESSION_DATA_PROVIDER_NAME, new SessionDataProvider());

        // A single multiplier serves all four boost interfaces, so what a writer changes is seen
        // by the readers. Splitting it into several objects would break that link.
        var multiplier = new GlobalMultiplier();
        multiplier.Init();
        Register<IIncrementalBoostMultiplierReader>(multiplier);
        Register<IIncrementalBoostMultiplierWriter>(multiplier);
        Register<IPermanentBoostReader>(multiplier);
        Register<IPermanentBoostWriter>(multiplier);

        var settings = new SettingsController();
        Register<ISettingsController>(settings);
        settings.ApplySoundSettings();
        settings.ApplyNotificationSettings();

        var mediator = new MaxMediator(AdsSettings.Get().SdkKey, false, true, false, false);
        Ads.Initialize(mediator);
        // The controller takes the mediator's rewarded ads, so the mediator is created and passed
        // to Ads first.
        Register<IAdsController>(new AdsController(mediator.Rewarded));
        Register<IFeatureToggleController>(new FeatureToggleController());
        Register<IMissionNotificationCenter>(new MissionNotificationCenter());

        // A missing asset throws here and ends the wiring: the services registered above stay
        // registered, and those below are not built.
        CookBook cookBook = Require(Assets.Load<CookBook>(CookBook.ASSET_PATH), CookBook.ASSET_PATH);
        cookBook.Init();
        string looksPath = IsCartoonScene() ? ChefGraphicLibrary.CARTOON_RESOURCE_PATH : ChefGraphicLibrary.RESOURCE_PATH;
        ChefGraphicLibrary looks = Require(Assets.Load<ChefGraphicLibrary>(looksPath), looksPath);
        looks.Init();
        NameLibrary names = Require(Assets.Load<NameLibrary>(NameLibrary.NAME_LIBRARY_RESOURCES_PATH), NameLibrary.NAME_LIBRARY_RESOURCES_PATH);
        // The builder and the inventory share the same cook book and looks, both already
        // initialized, so a chef is built and listed from the same data.
        var chefBuilder = new ChefBuilder(database, cookBook, looks, names);
        var chefInventory = new ChefInventory(database, cookBook, chefBuilder, looks, analytics);
        // The inventory is reachable in two ways: as a named data provider through the accessor
        // and as a service.
        accessor.RegisterDataProvider(CHEF_INVENTORY_DATA_PROVIDER, chefInventory);
        Register<IChefInventory>(chefInventory);

        var surveyModel = new SurveyModel(database, SurveyModel.GetConfigFromRemote());
        // Built this late because it takes the wallet, the chef inventory, the condition parser
        // and the accessor, all made above.
        var surveys = new SurveyController(surveyModel, wallet, chefInventory, conditionParser, accessor, analytics);
        Register<ISurveyController>(surveys);
        surveys.Init();

        // Has to precede the pantry, which takes it in its constructor.
        var offlineEarnings = new GlobalOfflineEarnings(database);
        Register<IGlobalOfflineEarnings>(offlineEarnings);

        InventoryConfig inventory = Require(Assets.Load<InventoryConfig>(InventoryConfig.ASSET_PATH), InventoryConfig.ASSET_PATH);
        IngredientBook ingredients = Require(Assets.Load<IngredientBook>(IngredientBook.ASSET_PATH), IngredientBook.ASSET_PATH);
        var pantry = new PantryController(new IngredientInventoryModel(database, inventory, ingredients), wallet, offlineEarnings, analytics);
        // All four pantry interfaces lead to one controller, so WiredServices needs to yield only
        // the reader to have it disposed.
        Register<IPantryReader>(pantry);
        Register<IPantryWriter>(pantry);
        Register<IPantrySellItem>(pantry);
        Register<IPantrySellItemBatch>(pantry);

        WireUnderInvariantCulture(database);

        Host.App.KeepAwake = true;
        PlayfabShopManager.Instance.Initialize();
    }

    protected override void OnCreated() => Wire();

    protected override void OnFirstFrame()
    {
        if (LocalNotificationLoader != null)
        {
            // Registered straight with GameServices, so this controller is neither in Registered
            // nor disposed by DisposePreviousWiring.
            GameServices.RegisterService<ILocalNotificationsController>(LocalNotificationLoader.LoadLocalNotificationModule());
        }
        else
        {
            ZVDebug.LogError(NO_NOTIFICATION_LOADER_ERROR, source: Source);
        }

        (ZVGyreTriggerHash trigger, ZVGyreLoadRestaurantSceneParams? parameters) = ChooseFirstTrigger(Assets.Load<CityConfig>(CityConfig.ASSET_PATH));
        // Parameters exist only for the "Restaurant" trigger; for "City" the latest restaurant
        // configuration is left alone.
        if (parameters != null)
        {
            // Set before the trigger goes out, so whatever the trigger starts can already read it.
            // When no configuration is found, null is stored and the trigger is still sent. The
            // lookup needs Wire to have registered IRestaurantInfo.
            GameServices.GetService<IRestaurantInfo>()!.LatestAccessedRestaurantConfig = LoadRestaurantConfig(parameters.RestaurantID!);
        }

        DispatchTrigger(trigger, parameters);
    }

    /// <summary>
    /// Yields lazily, so each service is looked up only after the one before it has been disposed.
    /// An object registered under several interfaces is named once here, by one of them.
    /// </summary>
    private static IEnumerable<object?> WiredServices()
    {
        yield return GameServices.GetService<IEventManager>();
        yield return GameServices.GetService<IWallet>();
        yield return GameServices.GetService<IRewardFacade>();
        yield return GameServices.GetService<IGameDatabase>();
        yield return GameServices.GetService<IRemoteConfigConditionParser>();
        yield return GameServices.GetService<IGameDataAccessor>();
        yield return GameServices.GetService<IIncrementalBoostMultiplierReader>();
        yield return GameServices.GetService<ISettingsController>();
        yield return GameServices.GetService<IAdsController>();
        yield return GameServices.GetService<IFeatureToggleController>();
        yield return GameServices.GetService<IMissionNotificationCenter>();
        yield return GameServices.GetService<IChefInventory>();
        yield return GameServices.GetService<ISurveyController>();
        yield return GameServices.GetService<IGlobalOfflineEarnings>();
        yield return GameServices.GetService<IPantryReader>();
        yield return GameServices.GetService<IRestaurantInfo>();
        yield return GameServices.GetService<IGachaController>();
    }

    /// <summary>
    /// Turns a missing asset into an exception that names its path, so that the wiring stops at the
    /// cause and not at a later null.
    /// </summary>
    private static T Require<T>(T? asset, string path)
        where T : class =>
        asset ?? throw new InvalidOperationException("Missing data asset \"" + path + "\"");

    private static string Format(string text, params object?[] args) => string.Format(CultureInfo.InvariantCulture, text, args);

    // Steps 34 to 40: the remote records read under the invariant culture, which is restored even when a step throws.
    private void WireUnderInvariantCulture(IGameDatabase database)
    {
        // Parsing that follows the current culture would misread numbers on some devices: under
        // German settings "1.5" is read as 15, because the point separates groups there.
        CultureInfo culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            IRemoteConfig remote = ZVApp.RemoteConfig;
            Register<IBalanceRemoteConfig>(remote.GetValue<BalanceRemoteConfig>(BalanceRemoteConfig.KEY));
            Register<ITimeWarpRemoteConfig>(remote.GetValue<TimeWarpRemoteConfig>(TimeWarpRemoteConfig.KEY));
            Register<IIncrementalBoostRemoteConfig>(remote.GetValue<IncrementalBoostRemoteConfig>(IncrementalBoostRemoteConfig.KEY));
            // No interface is named, so the type is inferred and this record is filed under
            // RatingRemoteConfig itself.
            Register(remote.GetValue<RatingRemoteConfig>(RatingRemoteConfig.REMOTE_KEY));
            Register<IRestaurantInfo>(new RestaurantInfo(database));

            GachaConfig gachaConfig = Require(Assets.Load<GachaConfig>(GachaConfig.ASSET_PATH), GachaConfig.ASSET_PATH);
            // The configuration is initialized before the model and controller are built on it.
            gachaConfig.Init();
            Register<IGachaController>(new GachaController(new GachaModel(gachaConfig)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private void Register<T>(T? service)
        where T : class
    {
        GameServices.RegisterService(service);
        // Records the type argument, not the object's class: Register<IWallet>(wallet) adds
        // IWallet. It runs after the registration, so a registration that throws leaves no entry.
        registered.Add(typeof(T));
    }
}
