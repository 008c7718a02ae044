/*
 * Runs one restaurant's row of workstations and the walls between its slots. A view must be set
 * first; LoadWorkstations then sends the saved rows through AddWorkstation, the same path a
 * purchase takes. Requests arrive through the event manager: a purchase charges the slot price and
 * adds a workstation, a start event begins a wall's wait, and a finish event ends it. The model
 * holds the level and the wall rows, and UpdateExpansionLockState reads them back after each
 * change to choose what the view shows. Dispose takes back the subscriptions made in the
 * constructor and in AddWorkstation.
 */
using System.Collections;
using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Core.Time;
using Game.Features.Boosts;
using Game.Features.Missions;
using Game.Features.Tutorial;
using Game.Simulation.Balance;
using Game.Simulation.Boot;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Graphics;
using Host.Timing;

namespace Game.Simulation.Units.Kitchen;

/// <summary>
/// A restaurant's kitchen: it creates and owns the workstations (from the saved rows at load, one per purchase),
/// sells the next slot, keeps the walls between slots (payment, wait, rush) and the sum of the workstations'
/// production per second, and answers the tutorial's game-data variables as "KitchenController".
/// </summary>
public sealed class KitchenController : IKitchenController, IGameDataProvider, IDisposable
{
    public const string PROVIDER_NAME = "KitchenController";

    /// <summary>
    /// These three name the workstations that TakesRemoteMultipliers leaves out; the orders are
    /// strings because it compares them as text.
    /// </summary>
    public const string MULTIPLIER_NON_APPLICABLE_RESTAURANT = "Restaurant_0";
    public const string MULTIPLIER_NON_APPLICABLE_WORKSTATION_0 = "0";
    public const string MULTIPLIER_NON_APPLICABLE_WORKSTATION_1 = "1";

    /// <summary>
    /// The sinks tell the wallet what a withdrawal was for: a slot bought in Upgrade, or a wall's
    /// wait rushed in OnFinishUnlock.
    /// </summary>
    public const string UNLOCK_SINK = "unlock.sink";
    public const string WALL_HURRY_SINK = "wall.hurry.sink";
    public const string NEW_KITCHEN_SOUND = "sfx_open_new_kitchen";

    public const string UNLOCK_WORKSTATION_EVENT = "unlock_workstation";
    public const string WORKSTATION_NUMBER_PARAMETER = "workstation_number";
    public const string RESTAURANT_ID_PARAMETER = "restaurant_id";
    public const string UNLOCK_WALL_EVENT = "unlock_wall";
    public const string USING_HC_PARAMETER = "using_hc";
    public const string AMOUNT_PAID_PARAMETER = "amount_paid";

    public const string FIRST_WORKSTATION_TAG = "FirstWorkstation";
    public const string SECOND_WORKSTATION_TAG = "SecondWorkstation";

    /// <summary>
    /// Variable names for GetData. This one has no case of its own there: the workstation count is
    /// the answer to any name that is not matched.
    /// </summary>
    public const string NUMBER_OF_WORKSTATIONS = "numberOfWorkstations";
    public const string RESTAURANT_ID = "restaurantID";
    public const string FIRST_WORKSTATION_LEVEL = "firstWorkstationLevel";
    public const string CAN_UPGRADE_FIRST_WORKSTATION = "canUpgradeFirstWorkstation";
    public const string CAN_BUY_SECOND_WORKSTATION = "canBuySecondWorkstation";

    public const string ALREADY_LOADED_ERROR = "Loading already loaded workstations";

    /// <summary>The price past the last slot: the largest double over 1000, which no balance reaches.</summary>
    public const double UNREACHABLE_PRICE = double.MaxValue / 1000;

    private readonly string restaurantId;
    /// <summary>
    /// Called at the start of each Upgrade, before the price is worked out and charged.
    /// </summary>
    private readonly List<Action> onUpgrade = new();
    private readonly IKitchenModel model;
    /// <summary>
    /// Keyed by the station's own id for GetWorkstation. Its count is also the index of the next
    /// slot to fill, so it must grow by one with each workstation added.
    /// </summary>
    private readonly Dictionary<int, IWorkstationController> workstations = new();
    /// <summary>
    /// The same stations in the order they were added; GetData takes the first as the first
    /// workstation, and the production sum and Dispose walk this list.
    /// </summary>
    private readonly List<IWorkstationController> ordered = new();
    private readonly IEventManager? eventManager;
    private readonly IWallet wallet;
    private readonly CookBook? cookBook;
    private readonly WorkstationProductsConfig? workstationProductsConfig;
    private readonly IGameDatabase database;
    private readonly IKitchenBalanceRemoteConfig? remoteConfig;
    private readonly IGameDataAccessor? gameDataAccessor;
    /// <summary>
    /// Cached sum over the ordered stations, renewed only by RecomputeProduction, so a change in a
    /// station's output shows here only after its UnitUpgradedEvent or the next workstation added.
    /// </summary>
    private double productionOverTime;
    private IKitchenView? kitchenView;
    private bool disposed;

    public KitchenController(
        IGameDatabase database,
        IKitchenModel model,
        WorkstationProductsConfig? workstationProductsConfig,
        string restaurantId,
        IEventManager? eventManager,
        IWallet wallet,
        IKitchenBalanceRemoteConfig? remoteConfig,
        IGameDataAccessor? gameDataAccessor = null,
        CookBook? cookBook = null)
    {
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.model = model ?? throw new ArgumentNullException(nameof(model));
        this.workstationProductsConfig = workstationProductsConfig;
        this.restaurantId = restaurantId ?? throw new ArgumentNullException(nameof(restaurantId));
        this.eventManager = eventManager;
        this.wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        this.remoteConfig = remoteConfig;
        this.gameDataAccessor = gameDataAccessor;
        // The wallet and the event manager hold this controller through these subscriptions until
        // Dispose removes them.
        wallet.CreditChangedEvent += OnCreditChanged;
        if (eventManager != null)
        {
            eventManager.AddEventListener<AddNewWorkstationEvent>(OnAddNewWorkstation);
            eventManager.AddEventListener<KitchenExpansionStartUnlockEvent>(OnStartUnlock);
            eventManager.AddEventListener<KitchenExpansionFinishUnlockEvent>(OnFinishUnlock);
            eventManager.AddEventListener<AdTimeWarpCelebrationEvent>(OnTimeWarpCelebration);
        }

        // A cook book passed in wins over the asset; if neither exists the field stays null and
        // the workstation models receive null.
        this.cookBook = cookBook ?? Assets.Load<CookBook>(CookBook.ASSET_PATH);
        this.cookBook?.Init();
    }

    /// <summary>
    /// Called with this controller when production is recomputed, the soft currency balance changes
    /// or a purchase completes, since the answers of GetData may then differ.
    /// </summary>
    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    /// <summary>
    /// Raised once for each workstation added, including those restored by LoadWorkstations;
    /// upgrades of a single station do not raise it.
    /// </summary>
    public event UnitUpgradedEvent? UnitUpgradedEvent;

    /// <summary>The kitchen reaches no milestones: listeners are accepted and never called.</summary>
    public event Action<int>? OnMilestoneReached
    {
        add { }
        remove { }
    }

    /// <summary>Sound playing, replaceable in tests; through the audio module when not set.</summary>
    public Action<string>? SoundPlayer { get; set; }

    /// <summary>The real-world clocks the wall countdowns are kept in; the library's module when not set.</summary>
    public IZVRealWorldClocks? Clocks { get; set; }

    public IKitchenModel Model => model;

    public void AddUpgradeListener(Action listener) => onUpgrade.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveUpgradeListeners() => onUpgrade.Clear();

    /// <summary>
    /// Needs a view and an empty kitchen: AddWorkstation throws without the former, and a second
    /// load throws here. Each row raises the model's level by one, so three saved rows loaded from
    /// level 0 leave it at 3.
    /// </summary>
    public void LoadWorkstations()
    {
        if (workstations.Count > 0)
        {
            throw new InvalidOperationException(ALREADY_LOADED_ERROR);
        }

        // The rows are copied to a list first because the loop builds workstation models over the
        // same database.
        foreach (UpgradableUnitDAO row in database.GetUnitsOfType(restaurantId, WorkstationModel.UNIT_TYPE).ToList())
        {
            // A save can hold more rows than this kitchen has slots (a shorter designer list): those are left alone.
            if (workstations.Count >= model.TotalWorkstationsCount())
            {
                this.LogWarning("Skipping the saved workstation {0}: the kitchen of {1} has {2} slots", row.Id, restaurantId,
                    model.TotalWorkstationsCount().ToString(CultureInfo.InvariantCulture));
                continue;
            }

            AddWorkstation(row.Order);
        }
    }

    /// <summary>
    /// Comes before LoadWorkstations, because it drops the stations held so far. The model's level
    /// is kept, so the prices shown are those of the slot at that level.
    /// </summary>
    public void SetView(IKitchenView view)
    {
        kitchenView = view;
        workstations.Clear();
        ordered.Clear();
        int level = model.GetCurrentLevel();
        view?.UpdateUpgradePrice(GetSCUpgradePrice(level), GetHCUpgradePrice(level));
        UpdateExpansionLockState();
        kitchenView?.UpdateViewEmptySlots(model.GetNextObstacle());
    }

    public void SetFacilityController(IFacilityController facilityController)
    {
    }

    /// <summary>
    /// The order identifies the workstation (tag, default recipe, remote settings), while the slot,
    /// taken from the number already present, picks the designer configuration. Adding does not
    /// charge anything; a purchase calls Upgrade beforehand.
    /// </summary>
    public IWorkstationController AddWorkstation(int order)
    {
        int slot = workstations.Count;
        if (slot >= model.TotalWorkstationsCount())
        {
            throw new InvalidOperationException("The kitchen of " + restaurantId + " has no slot left for a workstation");
        }

        IKitchenView view = kitchenView ?? throw new InvalidOperationException("The kitchen has no view to add a workstation to");
        IWorkstationView stationView = view.AddWorkstation();
        // Only the first two workstations are tagged, so that they can be found by tag in the
        // scene; a view without a transform is left untagged.
        if (order is 0 or 1 && TryTransform(stationView) is { } transform)
        {
            transform.Tag = order == 0 ? FIRST_WORKSTATION_TAG : SECOND_WORKSTATION_TAG;
        }

        // A multiplier of 1 leaves the designer values unchanged, which is what a kitchen without
        // remote balance gets.
        double productionMultiplier = 1;
        double priceMultiplier = 1;
        if (remoteConfig != null && TakesRemoteMultipliers(restaurantId, order))
        {
            productionMultiplier = remoteConfig.GetProductionBaseMultiplier();
            priceMultiplier = remoteConfig.GetUpgradePriceMultiplier();
        }

        var stationModel = new WorkstationModel(
            database,
            model.GetWorkstationConfig(slot),
            restaurantId,
            order,
            wallet,
            cookBook,
            WorkstationModel.GetDefaultRecipeID(order, restaurantId),
            productionMultiplier,
            priceMultiplier,
            remoteConfig?.GetWorkstationConfig(order, restaurantId),
            new DishStrategy(database));
        var station = new WorkstationController(stationView, stationModel, workstationProductsConfig);
        station.Init();
        workstations[station.GetId()] = station;
        ordered.Add(station);

        // The level goes up before the prices are read, so the view shows the next slot. With 3
        // slots, adding the third moves the level from 2 to 3 and both prices become
        // UNREACHABLE_PRICE.
        int level = model.GetCurrentLevel() + 1;
        model.SetNextWorkstationID(level);
        view.UpdateUpgradePrice(GetSCUpgradePrice(level), GetHCUpgradePrice(level));
        // Runs after the station joined the ordered list, otherwise its production would be
        // missing from the sum.
        RecomputeProduction();
        eventManager?.DispatchEvent(new OnboardingStepCompletedEvent(OnboardingStep.HIRED_WORKER));
        eventManager?.DispatchEvent(new GameDataChangedEvent());
        // From here on an upgrade of this station renews the kitchen's sum; Dispose removes the
        // handler.
        station.UnitUpgradedEvent += RecomputeProduction;
        UnitUpgradedEvent?.Invoke();
        station.StartWorkLoop();
        // The new level may be one where a wall stands or the kitchen is complete, so the view's
        // state is chosen again.
        UpdateExpansionLockState();
        kitchenView?.UpdateViewEmptySlots(model.GetNextObstacle());
        gameDataAccessor?.RegisterDataProvider(station.GetWorkstationID(), station);
        return station;
    }

    /// <summary>Whether a slot's workstation takes the remote multipliers: all but the first two of the first restaurant.</summary>
    public static bool TakesRemoteMultipliers(string restaurantId, int order)
    {
        // In Restaurant_0, orders 0 and 1 give false and order 2 gives true; in any other
        // restaurant order 0 already gives true.
        string text = order.ToString(CultureInfo.InvariantCulture);
        return !(restaurantId == MULTIPLIER_NON_APPLICABLE_RESTAURANT
            && (text == MULTIPLIER_NON_APPLICABLE_WORKSTATION_0 || text == MULTIPLIER_NON_APPLICABLE_WORKSTATION_1));
    }

    public IWorkstationController? GetWorkstation(int workstationId) => workstations.GetValueOrDefault(workstationId);

    /// <summary>
    /// A read-only wrapper over the live list, not a snapshot: workstations added later show up in
    /// it.
    /// </summary>
    public IReadOnlyList<IWorkstationController> GetWorkstations() => ordered.AsReadOnly();

    public IReadOnlyList<IWorkstationController> GetWorkstationControllers() => ordered.AsReadOnly();

    /// <summary>
    /// Waits one step and ends, since the kitchen has no work of its own; each station starts its
    /// own loop in AddWorkstation.
    /// </summary>
    public IEnumerator RunFactory()
    {
        yield return null;
    }

    public IEnumerator WorkLoopCondition()
    {
        yield return null;
    }

    /// <summary>Charges the next slot: hard currency when asked, else soft; a price of 0 or less is free.</summary>
    public void Upgrade(int numberOfLevels, Wallet.Wallet.Currencies currencyUsed)
    {
        // The listeners are copied so that one may add or clear listeners while they run. The
        // numberOfLevels argument is not used: one call charges for one slot and leaves the level
        // as it is.
        foreach (Action listener in onUpgrade.ToList())
        {
            listener();
        }

        int level = model.GetCurrentLevel();
        double price = currencyUsed == Wallet.Wallet.Currencies.HARD_CURRENCY ? GetHCUpgradePrice(level) : GetSCUpgradePrice(level);
        if (price > 0)
        {
            // Any currency other than hard is charged as soft currency, matching the price chosen
            // above.
            wallet.WithdrawCurrency(currencyUsed == Wallet.Wallet.Currencies.HARD_CURRENCY ? currencyUsed : Wallet.Wallet.Currencies.SOFT_CURRENCY, price, UNLOCK_SINK);
        }
    }

    public int GetCurrentLevel() => model.GetCurrentLevel();

    /// <summary>
    /// Here levels is a slot index, not a number of levels to buy. With 5 slots, 0 to 4 have
    /// prices; 5 or a negative index gives UNREACHABLE_PRICE, which also keeps the model from being
    /// asked for a slot that does not exist.
    /// </summary>
    public double GetSCUpgradePrice(int levels) => levels >= 0 && levels < model.TotalWorkstationsCount() ? model.GetWorkstationBuyPriceSC(levels) : UNREACHABLE_PRICE;

    public double GetHCUpgradePrice(int levels) => levels >= 0 && levels < model.TotalWorkstationsCount() ? model.GetWorkstationBuyPriceHC(levels) : UNREACHABLE_PRICE;

    /// <summary>
    /// The level is ignored: the answer is the cached sum at the stations' current levels.
    /// </summary>
    public double GetProductionOverTime(int level) => productionOverTime;

    public UnitTypes GetUnitType() => UnitTypes.KITCHEN;

    public bool IsAutomatized() => false;

    public List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade) => null!;

    public SpriteAsset? GetUnitImage() => null;

    public SpriteAsset? GetUnitHighlightImage() => null;

    public string GetUnitNameLocaleKey() => null!;

    public string GetUnitDescriptionLocaleKey() => null!;

    public int[]? GetLevelForNextMilestone() => null;

    public int GetMaxNumberOfUpgradesPossible(IWallet wallet) => 0;

    public double GetHCRewardForMilestone(int milestoneIndex) => throw new NotImplementedException();

    public int GetHCRewardForNextMilestone() => throw new NotImplementedException();

    public void DispatchOpenUpgradePopupEvent()
    {
    }

    /// <summary>
    /// Looks the variable up and converts it to the type asked for, so a bool read as int gives 1
    /// or 0, and a type the value cannot convert to throws. The affordability checks are strict: a
    /// balance of 100 against a price of 100 answers false.
    /// </summary>
    public T GetData<T>(string variableName)
    {
        double balance = wallet.GetCurrencyBalance(Wallet.Wallet.Currencies.SOFT_CURRENCY);
        IWorkstationController? first = ordered.Count > 0 ? ordered[0] : null;
        object value = variableName switch
        {
            RESTAURANT_ID => restaurantId,
            FIRST_WORKSTATION_LEVEL => first?.GetCurrentLevel() ?? 0,
            CAN_UPGRADE_FIRST_WORKSTATION => first != null && first.GetSCUpgradePrice(1) < balance,
            CAN_BUY_SECOND_WORKSTATION => GetSCUpgradePrice(1) < balance,
            _ => ordered.Count,
        };
        return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the buy buttons, the wall waiting for payment, its countdown, or the complete kitchen.</summary>
    public void UpdateExpansionLockState()
    {
        // The order of the checks matters: a full kitchen shows as complete even if a wall is set
        // at that level, and the unlocking flag is read only for a wall that is still locked.
        int level = model.GetCurrentLevel();
        if (model.HasReachedMaxLevel(level))
        {
            kitchenView?.SetRestaurantCompleteState();
            return;
        }

        if (!model.IsKitchenExpansionLocked(level))
        {
            kitchenView?.SetAddNewWorkstation();
            return;
        }

        // Not null here, because IsKitchenExpansionLocked is true only when a row was found.
        KitchenExpansionLockDAO row = model.GetKitchenExpansionLockDAO(level)!;
        if (model.IsKitchenExpansionUnlocking(level))
        {
            long remaining = model.RemainingSecondsToUnlock(out bool alreadyUnlocked);
            if (alreadyUnlocked)
            {
                // The wait ran out while nobody watched the countdown (the kitchen was not loaded): the wall opens now.
                // The caller lays the empty slots out after its refresh, so the finish leaves them alone.
                FinishWall(row.ID, hurried: false, paid: 0, layOutSlots: false);
                // FinishWall has already called this method again with the wall unlocked and the
                // view is up to date, so going on would put the countdown back.
                return;
            }

            IZVRealWorldClocks? clocks = ClockModule();
            // A clock already kept under the row's id is reused so that its countdown goes on;
            // otherwise one is set for the seconds left. Without a clock module, a plain clock
            // running from now to now plus those seconds serves the view.
            ZVClockInfo clock = clocks?.GetClock(row.ID) ?? clocks?.SetClock(row.ID, remaining)
                ?? new ZVClockInfo(row.ID, Clock.UtcNow, Clock.UtcNow.AddSeconds(remaining));
            kitchenView?.SetKitchenExpansionUnlocking(clock, row.ID, model.GetWallBlockData(level)!);
            return;
        }

        kitchenView?.SetKitchenExpansionLocked(model.ExpansionLockSCUnlockPrice(level), model.ExpansionLockHCUnlockPrice(level), row.ID);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the clean-up so that a repeated or nested call returns at once.
        disposed = true;
        RemoveUpgradeListeners();
        if (eventManager != null)
        {
            eventManager.RemoveEventListener<AddNewWorkstationEvent>(OnAddNewWorkstation);
            eventManager.RemoveEventListener<KitchenExpansionStartUnlockEvent>(OnStartUnlock);
            eventManager.RemoveEventListener<KitchenExpansionFinishUnlockEvent>(OnFinishUnlock);
            eventManager.RemoveEventListener<AdTimeWarpCelebrationEvent>(OnTimeWarpCelebration);
        }

        // The handlers and registrations made in AddWorkstation are undone station by station,
        // before the kitchen removes its own.
        foreach (IWorkstationController station in ordered)
        {
            station.UnitUpgradedEvent -= RecomputeProduction;
            gameDataAccessor?.DeregisterDataProvider((IGameDataProvider)station);
            (station as IDisposable)?.Dispose();
        }

        gameDataAccessor?.DeregisterDataProvider(this);
        wallet.CreditChangedEvent -= OnCreditChanged;
    }

    private void OnAddNewWorkstation(AddNewWorkstationEvent e)
    {
        int level = model.GetCurrentLevel();
        // The purchase request is checked against the model again, so one that arrives at a full
        // kitchen or a standing wall costs nothing and adds nothing.
        if (model.HasReachedMaxLevel(level) || model.IsKitchenExpansionLocked(level))
        {
            this.LogWarning("No slot of {0} is for sale at kitchen level {1}", restaurantId, level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        PlaySound(NEW_KITCHEN_SOUND);
        // Charging must come before AddWorkstation, which raises the level: at level 2 the price
        // of slot 2 is due, and afterwards Upgrade would charge that of slot 3.
        Upgrade(0, e.CurrencyUsed);
        IWorkstationController station = AddWorkstation(level);
        // The view moves to the new workstation except for the one with id 0 in Restaurant_0.
        if (!(restaurantId == MULTIPLIER_NON_APPLICABLE_RESTAURANT && station.GetId() == 0) && TryTransform(station.GetView()) is { } transform)
        {
            kitchenView?.CenterOnWorkstation(transform);
        }

        station.OnCreateWorkstation();
        DataUpdatedAction?.Invoke(this);
        // The count already includes the new workstation, so the first purchase in an empty
        // kitchen reports 1.
        new AnalyticsBuilder(UNLOCK_WORKSTATION_EVENT)
            .AddParameter(WORKSTATION_NUMBER_PARAMETER, ordered.Count)
            .AddParameter(RESTAURANT_ID_PARAMETER, restaurantId)
            .Send(IdleConstants.LOG_ALL);
        GameServices.GetService<IMissionNotificationCenter>()?.UpdateMission(MissionEvent.WORKSTATION_BOUGHT, 1);
        UpdateExpansionLockState();
    }

    private void OnStartUnlock(KitchenExpansionStartUnlockEvent e)
    {
        // The wall is found by the current level, not by the event's LockID. The model ignores a
        // wall already paid for or open, and the refresh then shows the countdown.
        model.StartKitchenUnlock(model.GetCurrentLevel(), e.CurrencyUsed);
        UpdateExpansionLockState();
    }

    private void OnFinishUnlock(KitchenExpansionFinishUnlockEvent e)
    {
        int level = model.GetCurrentLevel();
        KitchenExpansionLockDAO? row = model.GetKitchenExpansionLockDAO(level);

        // The view posts the end once a frame until it switches: only the first, for the wall counting down now, counts.
        if (row == null || row.ID != e.LockID || row.Unlocked || !row.Unlocking)
        {
            return;
        }

        double price = 0;
        if (e.Hurry)
        {
            // The price is worked out from the time left now, not taken from the event's
            // AmountPaid. With 150 seconds left, 2 per minute and a minimum of 3, two whole
            // minutes count and the price is 4.
            price = model.CurrentRushPrice();
            if (price > 0)
            {
                wallet.WithdrawCurrency(Wallet.Wallet.Currencies.HARD_CURRENCY, price, WALL_HURRY_SINK);
            }
        }

        FinishWall(row.ID, e.Hurry, price, layOutSlots: true);
    }

    private void FinishWall(string lockId, bool hurried, double paid, bool layOutSlots)
    {
        // The row has to be marked unlocked before the refresh, which would otherwise find the
        // wall locked; on the path where the wait has run out it would then call back here without
        // end.
        model.FinishUnlock(lockId);
        UpdateExpansionLockState();
        AnalyticsBuilder analytics = new AnalyticsBuilder(UNLOCK_WALL_EVENT).AddParameter(USING_HC_PARAMETER, hurried ? 1 : 0);
        // The amount is reported only for a rushed wall, cut to a whole number: 4.9 is sent as 4.
        if (hurried)
        {
            analytics.AddParameter(AMOUNT_PAID_PARAMETER, (int)Math.Truncate(paid));
        }

        analytics.Send();
        if (layOutSlots)
        {
            kitchenView?.UpdateViewEmptySlots(model.GetNextObstacle());
        }
    }

    private void OnTimeWarpCelebration(AdTimeWarpCelebrationEvent e) => kitchenView?.AnimateCelebration();

    private void OnCreditChanged(string credit)
    {
        // Only the soft currency balance enters the answers of GetData, so changes of other
        // currencies are not passed on.
        if (credit == Wallet.Wallet.SOFT_CURRENCY)
        {
            DataUpdatedAction?.Invoke(this);
        }
    }

    private void RecomputeProduction()
    {
        // Summed afresh each time rather than adjusted by the difference, so the result depends
        // only on the stations' present levels and not on the order of upgrades.
        double sum = 0;
        foreach (IWorkstationController station in ordered)
        {
            sum += station.GetProductionOverTime(station.GetCurrentLevel());
        }

        productionOverTime = sum;
        DataUpdatedAction?.Invoke(this);
    }

    private void PlaySound(string sound)
    {
        // A player that was set replaces the audio module; with neither available the sound is
        // skipped.
        if (SoundPlayer != null)
        {
            SoundPlayer(sound);
        }
        else if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(sound, true, -1);
        }
    }

    /// <summary>
    /// Null when no clocks were set and the modules are not created; UpdateExpansionLockState then
    /// builds its own clock.
    /// </summary>
    private IZVRealWorldClocks? ClockModule() => Clocks ?? (ZVApp.ModulesCreated ? ZVApp.Clocks : null);

    private static Host.Objects.SceneObject? TryTransform(IWorkstationView? view) => view?.GetTransform();
}
