using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Services;
using Game.Presentation.Audio;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Simulation.Common;
using Game.Simulation.Database;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Objects;

namespace Game.Simulation.Restaurant;

/// <summary>
/// The restaurant scene's loader (tagged "Loader"): given a restaurant id, <see cref="Init"/> loads its
/// configuration, builds its units and facility, starts them and announces the restaurant. A restaurant that
/// cannot be loaded is logged, the last visited restaurant falls back to the first one, the screen is reported
/// initialised (so no curtain stays shut) and the flow goes to the city. Leaving the scene stops and disposes it.
/// </summary>
public sealed class RestaurantLoader : SceneComponent
{
    public const string TAG = "Loader";
    public const string CONFIG_NOT_FOUND_ERROR = "Could no find file at ";
    public const string LOAD_FAILED_ERROR = "Restaurant {0} could not be loaded; going back to the city: {1}";
    public const string NO_AUDIO_WARNING = "No audio yet; the restaurant plays silent";
    public const string AUDIO_CONFIG_PATH = "ZVAudio/GameAudio";
    public const string MAIN_THEME = "mus_brassimo_maintheme";
    public const string AMBIENCE = "amb_restaurant";
    public const string START_TASK = "RestaurantStart";

    private const string Source = nameof(RestaurantLoader);

    private IGameDataAccessor? gameDataAccessor;
    private IWallet? wallet;
    private IEventManager? eventManager;
    private IGameDatabase? database;
    private ZVAudioHandle? bgmHandle;
    private ZVAudioHandle? ambHandle;
    private bool servicesFetched;

    public delegate void OnRestaurantLoadedCallback(string restaurantId);

    public event OnRestaurantLoadedCallback? RestaurantLoadedEvent;

    /// <summary>Set by the screen flow before <see cref="Init"/>.</summary>
    public string RestaurantID { get; set; } = "";

    public IKitchenView? KitchenView { get; set; }

    public ITransportationView? TransportationView { get; set; }

    public ICashierView? CashierView { get; set; }

    /// <summary>Set by the screen flow from its load parameters; read by the offline earnings.</summary>
    public bool ShouldNotShowOfflineEarning { get; set; }

    /// <summary>The running restaurant, once <see cref="Init"/> has built it.</summary>
    public IFacilityController? RestaurantController { get; private set; }

    public IRestaurantFactory? RestaurantFactory { get; set; }

    /// <summary>Builds the kitchen's builder from the restaurant's configuration; none builds the game's own <see cref="KitchenBuilder"/>.</summary>
    public Func<KitchenBuilderInputs, IKitchenBuilder>? KitchenBuilderFactory { get; set; }

    /// <summary>Where a failed load sends the flow; none dispatches the trigger on the running screen flow.</summary>
    public Action<ZVGyreTriggerHash>? TriggerDispatcher { get; set; }

    /// <summary>Whether the last <see cref="Init"/> failed and sent the player back to the city.</summary>
    public bool LoadFailed { get; private set; }

    /// <summary>Builds and starts the restaurant of <see cref="RestaurantID"/>, then announces it; at most once per scene load.</summary>
    public void Init()
    {
        if (RestaurantController != null)
        {
            return;
        }

        try
        {
            FetchServices();
            eventManager = GameServices.GetService<IEventManager>();
            SetUpRestaurantFactory();
            RestaurantController = RestaurantFactory!.CreateRestaurant(RestaurantID);
            RestaurantController.Init();
            ZVApp.CoroutineManager.StartTask(RestaurantController.StartRestaurant(), START_TASK);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(e);
            return;
        }

        RestaurantLoadedEvent?.Invoke(RestaurantID);
        eventManager?.DispatchEvent(new ScreenInitializedEvent());
    }

    protected override void OnFirstFrame() => FetchServices();

    protected override void OnRemoved()
    {
        ReleaseRestaurant();
        bgmHandle?.Stop();
        ambHandle?.Stop();
        bgmHandle = null;
        ambHandle = null;
    }

    private void FetchServices()
    {
        if (servicesFetched)
        {
            return;
        }

        servicesFetched = true;
        database = GameServices.GetService<IGameDatabase>();
        wallet = GameServices.GetService<IWallet>();
        gameDataAccessor = GameServices.GetService<IGameDataAccessor>();
    }

    private void SetUpRestaurantFactory()
    {
        string path = RestaurantConfig.PathFor(RestaurantID);
        RestaurantConfig config = Assets.Load<RestaurantConfig>(path)
            ?? throw new ZVException(CONFIG_NOT_FOUND_ERROR + path, ZVStatusCode.FILE_NOT_FOUND);

        // The restaurant being opened is the latest one accessed, whether the boot or the city opened it.
        if (GameServices.GetService<IRestaurantInfo>() is { } restaurants)
        {
            restaurants.LatestAccessedRestaurantConfig = config;
        }

        IGameDatabase db = database ?? throw new InvalidOperationException("No game database");
        IWallet purse = wallet ?? throw new InvalidOperationException("No wallet");
        TransportationUpgradeConfig waiterConfig = config.TransportationConfig
            ?? throw new ZVException("No waiter line in " + path, ZVStatusCode.FILE_NOT_FOUND);
        CashierUpgradeConfig cashierConfig = config.CashierConfig
            ?? throw new ZVException("No cashier in " + path, ZVStatusCode.FILE_NOT_FOUND);

        IRestaurantBalanceRemoteConfig? remote = GameServices.GetService<IBalanceRemoteConfig>()?.GetRestaurantRemoteConfig(RestaurantID);
        WorkstationProductsConfig? products = Assets.Load<WorkstationProductsConfig>(WorkstationProductsConfig.PathFor(RestaurantID));
        var inputs = new KitchenBuilderInputs(db, RestaurantID, config, products, KitchenView, gameDataAccessor, eventManager, purse, remote?.GetKitchenRemoteConfig());
        IKitchenBuilder kitchenBuilder = KitchenBuilderFactory?.Invoke(inputs) ?? BuildKitchenBuilder(inputs);
        var cashierBuilder = new CashierBuilder(
            db,
            cashierConfig,
            CashierView,
            purse,
            GameServices.GetService<IIncrementalBoostMultiplierReader>(),
            GameServices.GetService<IPermanentBoostReader>(),
            remote?.GetCashierRemoteConfig());
        var transportationBuilder = new TransportationBuilder(db, waiterConfig, TransportationView, purse, remote?.GetWaiterRemoteConfig());
        RestaurantFactory = new RestaurantFactory(kitchenBuilder, cashierBuilder, transportationBuilder, config.CuisineStyles);
        StartAudio();
    }

    private static IKitchenBuilder BuildKitchenBuilder(KitchenBuilderInputs inputs) => new KitchenBuilder(
        inputs.Database,
        inputs.Config.KitchenConfig ?? throw new ZVException("No kitchen in " + RestaurantConfig.PathFor(inputs.RestaurantID), ZVStatusCode.FILE_NOT_FOUND),
        inputs.Products,
        inputs.GameDataAccessor,
        inputs.EventManager,
        inputs.View,
        inputs.RestaurantID,
        inputs.Wallet,
        inputs.RemoteConfig);

    private void StartAudio()
    {
        IAudioManager audio;
        try
        {
            audio = ZVApp.Audio;
        }
        catch (InvalidOperationException)
        {
            ZVDebug.LogWarning(NO_AUDIO_WARNING, source: Source);
            return;
        }

        audio.AddCustomConfig(Assets.Load<ZVAudioConfig>(AUDIO_CONFIG_PATH));
        bgmHandle = audio.PlaySound(MAIN_THEME, true, -1);
        ambHandle = audio.PlaySound(AMBIENCE, true, -1);
    }

    private void Fail(Exception e)
    {
        LoadFailed = true;
        ZVDebug.LogError(string.Format(CultureInfo.InvariantCulture, LOAD_FAILED_ERROR, RestaurantID, e.Message), source: Source);
        ReleaseRestaurant();
        ZVPlayerPrefs.Set(PersistencyConstants.LAST_VISITED_RESTAURANT, PersistencyConstants.DEFAULT_RESTAURANT);

        // The curtain waits for the screen to be reported initialised: open it, then leave.
        (eventManager ?? GameServices.GetService<IEventManager>())?.DispatchEvent(new ScreenInitializedEvent());
        if (TriggerDispatcher != null)
        {
            TriggerDispatcher(ZVGyreTriggers.City);
        }
        else if (ZVGyre.HasInstance)
        {
            ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.City);
        }
    }

    /// <summary>Ends the client line and every loop of the restaurant, then disposes it.</summary>
    private void ReleaseRestaurant()
    {
        // The client line runs on the app-wide runner: stop it with the units, whatever order the scene goes in.
        (CashierView as CashierView)?.ClientLineView?.StopLine();
        IFacilityController? controller = RestaurantController;
        RestaurantController = null;
        if (controller == null)
        {
            return;
        }

        System.Collections.IEnumerator stop = controller.StopRestaurant();
        stop.MoveNext();
        (controller as IDisposable)?.Dispose();
    }
}
