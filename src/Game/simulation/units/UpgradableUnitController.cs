using System.Collections;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Wallet;
using Host.Graphics;
using Host.Timing;

namespace Game.Simulation.Units;

/// <summary>
/// The base of the unit controllers: joins a unit's model to its view, relays taps and milestones, opens the
/// upgrade popup, shows whether an upgrade is affordable after every credit change, and reports each upgrade
/// (the view's level, <see cref="UnitUpgradedEvent"/> and the analytics event "factory_level_up").
/// </summary>
public abstract class UpgradableUnitController<TView, TModel> : IUpgradableUnit, IDisposable
    where TView : class, IUpgradableUnitView
    where TModel : class, IUpgradableUnitModel
{
    public const string UPGRADE_SOUND = "sfx_generic_button";

    /// <summary>No more levels than this are ever counted as affordable.</summary>
    public const int MAX_AFFORDABLE_LEVELS = 10_000;

    public const string NO_MODEL_ERROR = "The unit has no model yet";

    protected readonly IEventManager? eventManager;

    private readonly IWallet? wallet;

    private bool disposed;
    private FrameTask? workLoop;

    protected UpgradableUnitController()
    {
        eventManager = GameServices.GetService<IEventManager>();
        wallet = GameServices.GetService<IWallet>();
        if (wallet != null)
        {
            wallet.CreditChangedEvent += OnCreditChanged;
        }
    }

    public event Action<int>? OnMilestoneReached;

    public event UnitUpgradedEvent? UnitUpgradedEvent;

    protected TView? View { get; private set; }

    protected TModel? model { get; private set; }

    /// <summary>Sound playing, replaceable in tests; through the audio module when not set.</summary>
    public Action<string>? SoundPlayer { get; set; }

    /// <summary>Trigger dispatching, replaceable in tests; through the screen-flow machine when not set.</summary>
    public Action<ZVGyreTriggerHash, object?>? TriggerDispatcher { get; set; }

    public virtual void Upgrade(int numberOfLevels, Wallet.Wallet.Currencies currencyUsed)
    {
        TModel unit = GetModel();
        unit.Upgrade(numberOfLevels);
        int level = unit.GetCurrentLevel();
        View?.NotifyUpgrade(level);
        UnitUpgradedEvent?.Invoke();
        new AnalyticsBuilder(UpgradableUnitBase.FACTORY_LEVEL_UP_EVENT)
            .AddParameter(UpgradableUnitBase.FACTORY_ELEMENT_PARAMETER, GetFactoryElementName())
            .AddParameter(UpgradableUnitBase.RESTAURANT_ID_PARAMETER, unit.GetRestaurantID())
            .AddParameter(UpgradableUnitBase.UNIT_ID_PARAMETER, unit.GetUnitID())
            .AddParameter(UpgradableUnitBase.UNIT_LEVEL_PARAMETER, level)
            .AddParameter(UpgradableUnitBase.UNIT_LEVEL_DELTA_PARAMETER, numberOfLevels)
            .Send();
    }

    public virtual double GetSCUpgradePrice(int levels) => GetModel().GetUpgradePrice(levels);

    public abstract List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade);

    public abstract double GetProductionOverTime(int level);

    public abstract SpriteAsset? GetUnitImage();

    public abstract SpriteAsset? GetUnitHighlightImage();

    public abstract string GetUnitNameLocaleKey();

    public abstract string GetUnitDescriptionLocaleKey();

    public virtual UnitTypes GetUnitType() => UnitTypes.DEFAULT;

    public virtual int[]? GetLevelForNextMilestone() => null;

    public int GetCurrentLevel() => GetModel().GetCurrentLevel();

    public bool IsAutomatized() => GetModel().IsAutomatized();

    public double GetHCRewardForMilestone(int milestoneIndex) => GetModel().GetHCRewardForMilestone(milestoneIndex);

    public int GetHCRewardForNextMilestone() => GetModel().GetHCRewardForNextMilestone();

    /// <summary>
    /// Levels the soft-currency balance buys, counted one price at a time from the current level. Counting stops
    /// at the first price that is not a finite number above 0 (a curve that has run out) and after
    /// <see cref="MAX_AFFORDABLE_LEVELS"/> levels.
    /// </summary>
    public int GetMaxNumberOfUpgradesPossible(IWallet wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        double balance = wallet.GetCurrencyBalance(Wallet.Wallet.Currencies.SOFT_CURRENCY);
        TModel unit = GetModel();
        int current = unit.GetCurrentLevel();
        double total = 0;
        int levels = 0;
        while (levels < MAX_AFFORDABLE_LEVELS)
        {
            double price = unit.GetPrice(current + levels);
            if (!double.IsFinite(price) || price <= 0 || total + price > balance)
            {
                break;
            }

            total += price;
            levels++;
        }

        return levels;
    }

    public IEnumerator WorkLoopCondition()
    {
        TModel unit = GetModel();
        yield return Waits.Until(() => unit.IsAutomatized() || unit.IsActivated());
    }

    public void DispatchOpenUpgradePopupEvent()
    {
        var parameters = new UpgradePopupParams { UnitBeingUpgraded = this };
        if (SoundPlayer != null)
        {
            SoundPlayer(UPGRADE_SOUND);
        }
        else if (ZVApp.ModulesCreated)
        {
            ZVApp.Audio.PlaySound(UPGRADE_SOUND, true, -1);
        }

        if (TriggerDispatcher != null)
        {
            TriggerDispatcher(ZVGyreTriggers.UpgradeUnit, parameters);
        }
        else
        {
            ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.UpgradeUnit, parameters);
        }
    }

    /// <summary>The running work loop, or none.</summary>
    public FrameTask? WorkLoop => workLoop is { IsRunning: true } ? workLoop : null;

    /// <summary>
    /// Starts the unit's endless work loop on the app-wide runner, which keeps it across scenes; a loop already
    /// running is kept. <see cref="StopWorkLoop"/> or disposing ends it.
    /// </summary>
    public FrameTask StartWorkLoop()
    {
        if (workLoop is { IsRunning: true })
        {
            return workLoop;
        }

        workLoop = ZVApp.CoroutineManager.StartTask(RunWorkLoop(), WorkLoopName);
        return workLoop;
    }

    /// <summary>Ends the work loop, when one runs.</summary>
    public void StopWorkLoop()
    {
        if (workLoop is { IsRunning: true })
        {
            workLoop.Stop();
        }

        workLoop = null;
    }

    public TModel GetModel() => model ?? throw new InvalidOperationException(NO_MODEL_ERROR);

    public TView? GetView() => View;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected void SetModel(TModel newModel)
    {
        ArgumentNullException.ThrowIfNull(newModel);
        if (model != null)
        {
            model.OnMilestoneReached -= RelayMilestone;
        }

        model = newModel;
        model.OnMilestoneReached += RelayMilestone;
    }

    protected void SetView(TView newView)
    {
        ArgumentNullException.ThrowIfNull(newView);
        if (View != null)
        {
            View.UnitActivated -= OnUnitActivated;
        }

        View = newView;
        View.UnitActivated += OnUnitActivated;
    }

    /// <summary>The name reported as "factory_element": the controller's namespace-qualified class name.</summary>
    protected virtual string GetFactoryElementName() => GetType().FullName ?? GetType().Name;

    /// <summary>The unit's endless work loop, as <see cref="StartWorkLoop"/> runs it.</summary>
    protected abstract IEnumerator RunWorkLoop();

    /// <summary>The name the work loop's task carries.</summary>
    protected virtual string WorkLoopName => GetType().Name;

    protected virtual void Dispose(bool disposing)
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        StopWorkLoop();
        if (wallet != null)
        {
            wallet.CreditChangedEvent -= OnCreditChanged;
        }

        if (View != null)
        {
            View.UnitActivated -= OnUnitActivated;
        }

        if (model != null)
        {
            model.OnMilestoneReached -= RelayMilestone;
        }
    }

    private void RelayMilestone(int milestone) => OnMilestoneReached?.Invoke(milestone);

    private void OnUnitActivated()
    {
        if (View == null || model == null)
        {
            return;
        }

        if (eventManager != null)
        {
            eventManager.DispatchEvent(new UnitActivatedEvent(View.GetType()));
        }
        else
        {
            this.LogWarning("No event bus is registered: the tap on {0} is not announced", model.GetUnitID());
        }

        model.ActivateUnit();
    }

    private void OnCreditChanged(string credit)
    {
        if (View == null || model == null || wallet == null)
        {
            return;
        }

        View.OnUpgradeAvailable(wallet.GetCurrencyBalance(Wallet.Wallet.Currencies.SOFT_CURRENCY) >= GetSCUpgradePrice(1));
    }
}
