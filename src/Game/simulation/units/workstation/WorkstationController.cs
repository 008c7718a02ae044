/*
 * Drives a workstation between its model, which holds level, dish and saved stock, and its view,
 * which plays the cycle. The work loop waits for its condition, lets the view run the clock, then
 * adds the batch to the stock and deactivates the unit. Cooking and withdrawals both end in
 * SetStock, which keeps the field, the view and the model equal. Construction has to attach model
 * and view before the saved stock is restored, because that step already writes to both.
 */
using System.Collections;
using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Features.Missions;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Host.Graphics;
using Host.Timing;

namespace Game.Simulation.Units.Workstation;

/// <summary>
/// Runs one workstation: its loop cooks a cycle whenever the station is automated or tapped, each cycle lasting
/// the journey divided by the global bonus and adding production × recipe multiplier to the stock; the stock is
/// saved on every change and taken by the transporter through <see cref="Withdraw"/>. Also answers the game-data
/// variables "currentLevel" and "nextLevelPrice".
/// </summary>
public sealed class WorkstationController : UpgradableUnitController<IWorkstationView, IWorkstationModel>, IWorkstationController, IGameDataProvider
{
    public const string BONUS_ERROR = "globalBonus should be equal or greater than 1";

    public const string WITHDRAW_ERROR = "amount to withdraw must be greater than 0";

    public const string NOT_ENOUGH_INGREDIENTS = "Not enough ingredients to upgrade";

    public const string CURRENT_LEVEL = "currentLevel";

    public const string NEXT_LEVEL_PRICE = "nextLevelPrice";

    public const string UPGRADE_ATTRIBUTE = "WorkstationDishPrice";

    private readonly WorkstationProductsConfig? productsConfig;

    /// <summary>
    /// Working copy of the stock, loaded from the model at construction. Assign it only in
    /// SetStock, or the label and the saved value drift from it.
    /// </summary>
    private double collectedAmount;


    public WorkstationController(IWorkstationView view, IWorkstationModel model, WorkstationProductsConfig? productsConfig)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(model);
        this.productsConfig = productsConfig;
        SetModel(model);
        // Dispose removes this same handler, so the two must keep naming the same view method.
        model.OnBecomeAutomated += view.SetViewToAutomated;
        SetView(view);
        IChefController? chef = model.GetCurrentChef();
        view.SetUpWorkstationView(chef?.GetGraphic(), chef?.GetGraphicEntry());
        // Comes after SetModel and SetView because it shows the restored amount on the view and
        // writes it back to the model.
        SetStock(model.GetStockedValue());
        // The upgrade listener and the first level notification exist only on the concrete view,
        // so another IWorkstationView implementation is set up without them.
        if (view is WorkstationView concrete)
        {
            concrete.AddOnUpgradeListener(DispatchOpenUpgradePopupEvent);
            concrete.NotifyUpgrade(model.GetCurrentLevel());
        }
    }

    /// <summary>
    /// Raised at the end of Upgrade with this controller as argument, so a listener can read the
    /// new values through GetData.
    /// </summary>
    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    /// <summary>The products of the restaurant, as handed over at construction.</summary>
    public WorkstationProductsConfig? ProductsConfig => productsConfig;


    public int GetId() => GetModel().GetId();

    public int GetAmount() => GetId() - 1;

    public double GetProduction() => GetModel().GetProduction(GetCurrentLevel());

    public float GetJourneyPeriod() => GetModel().GetJourneyPeriod(GetCurrentLevel());

    public int GetNumberOfWorkers() => GetModel().GetNumberOfWorkers(GetCurrentLevel());

    public int GetRecipeLevelBonus() => GetModel().GetDishBonus();

    public float GetCollectionPeriod() => GetJourneyPeriod();

    public double GetCollectedAmount() => collectedAmount;

    protected override string WorkLoopName => "Workstation." + GetWorkstationID();

    protected override IEnumerator RunWorkLoop() => RunWorkstation();

    public IEnumerator RunWorkstation()
    {
        while (true)
        {
            yield return WorkLoopCondition();
            // The bonus is read once per pass, so a change during a cycle affects the next cycle
            // and not the running one.
            yield return RunWorkstationCycle(GlobalBonus.Instance.GetBonus());
            // Runs only once the cycle has ended, so the unit is not deactivated while it is still
            // cooking.
            GetModel().DeactivateUnit();
        }
    }

    /// <summary>
    /// Checks the bonus outside the iterator: the body of Cycle does not start until it is first
    /// advanced, so a check in there would throw later and away from the caller.
    /// </summary>
    public IEnumerator RunWorkstationCycle(float globalBonus)
    {
        if (globalBonus <= 0)
        {
            throw new ArgumentException(BONUS_ERROR, nameof(globalBonus));
        }

        return Cycle(globalBonus);
    }

    /// <summary>
    /// Takes the smaller of request and stock: with 30 in stock, asking 50 returns 30 and leaves 0,
    /// asking 20 returns 20 and leaves 10. A negative amount is logged, returns 0 and leaves the
    /// stock alone.
    /// </summary>
    public double Withdraw(double amount)
    {
        if (amount < 0)
        {
            this.LogError(WITHDRAW_ERROR);
            return 0;
        }

        double taken = amount <= collectedAmount ? amount : collectedAmount;
        SetStock(collectedAmount - taken);
        return taken;
    }

    public void OnCreateWorkstation() => View?.AnimateCreate();

    public void SetProductImage(double amount) => View?.SetProductImage(GetUnitImage(amount));

    public void Init()
    {
        SetProductImage(collectedAmount);
        View?.SetMultiplierRepresentation(GetNumberOfWorkers());
        // A unit that is already automated raises the event again here, so the handler attached in
        // the constructor brings the view into its automated state.
        if (GetModel().IsAutomatized())
        {
            GetModel().OnBecomeAutomated?.Invoke();
        }
    }

    public DishConfig? GetCurrentDish() => GetModel().GetCurrentDish();

    public CookBook? GetCookBook() => GetModel().GetCookbook();

    public RecipeConfig? GetDefaultRecipe() => GetModel().GetDefaultRecipe();

    public string GetWorkstationID() => GetModel().GetDAOID();

    public string GetRestaurantID() => GetModel().GetRestaurantID();

    public IChefController? GetCurrentChef() => GetModel().GetCurrentChef();

    /// <summary>The current dish's picture when <paramref name="amount"/> is above 0, else none.</summary>
    public SpriteAsset? GetUnitImage(double amount) => amount > 0 ? GetCurrentDish()?.ProductImage : null;

    public List<int> GetMilestones() => GetModel().GetMilestones();

    public bool HasReachedMaxRecipeLevel() => GetModel().HasReachedMaxLevelForCurrentRecipe();

    public void OpenUpgradeRecipePopup()
    {
        IWorkstationModel unit = GetModel();
        DishConfig? dish = unit.GetCurrentDish();
        // The values are a snapshot taken when the popup opens; only the upgrade callback goes
        // back to the model.
        var parameters = new UpgradeRecipePopupParams
        {
            CanUpgrade = unit.CanUpgradeCurrentRecipe(),
            DishNameLocaleKey = dish?.DishNameLocaleKey ?? "",
            DishImage = dish?.ProductHighlightImage,
            Multipliers = unit.GetMilestones(),
            CurrentMultiplierIndex = unit.GetWorkstationDishLevel(),
            IngredientsCellData = unit.GetCurrentUpgradeIngredientRequirements(),
            OnUpgradeRecipe = UpgradeRecipe,
            OnNotEnoughCurrency = () => { },
        };
        // A dispatcher that has been set receives the trigger instead of the shared graph
        // instance, not in addition to it.
        if (TriggerDispatcher != null)
        {
            TriggerDispatcher(ZVGyreTriggers.UpgradeRecipe, parameters);
        }
        else
        {
            ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.UpgradeRecipe, parameters);
        }
    }

    public override void Upgrade(int numberOfLevels, Wallet.Wallet.Currencies currencyUsed)
    {
        // Counted before the base call raises the level, so that the comparison below can tell
        // whether the upgrade brought new workers.
        int workers = GetNumberOfWorkers();
        base.Upgrade(numberOfLevels, currencyUsed);
        int now = GetNumberOfWorkers();
        if (now > workers)
        {
            View?.SetMultiplierRepresentation(now);
        }

        GameServices.GetService<IMissionNotificationCenter>()?.UpdateMission(MissionEvent.WORKSTATION_UPGRADED, numberOfLevels);
        // Stays after the base call so that listeners reading the level or the price get the
        // values after the upgrade.
        DataUpdatedAction?.Invoke(this);
    }

    /// <summary>
    /// Gives the present output and the gain, both times the recipe multiplier. With production 10
    /// now, 14 at the target level and a multiplier of 3, the entry holds 30 and 12.
    /// </summary>
    public override List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade)
    {
        IWorkstationModel unit = GetModel();
        int level = unit.GetCurrentLevel();
        int dishBonus = unit.GetDishBonus();
        double current = unit.GetProduction(level);
        return new List<UpgradeAttributeData>
        {
            new(UPGRADE_ATTRIBUTE, current * dishBonus, (unit.GetProduction(level + levelsToUpgrade) - current) * dishBonus, true, false),
        };
    }

    /// <summary>
    /// Output per second at the given level. It includes the dish's own bonus, through the model's
    /// production, but neither the recipe multiplier nor the global bonus.
    /// </summary>
    public override double GetProductionOverTime(int level) => GetModel().GetProduction(level) / GetModel().GetJourneyPeriod(level);

    public override SpriteAsset? GetUnitImage() => GetCurrentDish()?.ProductImage;

    public override SpriteAsset? GetUnitHighlightImage() => GetCurrentDish() is { } dish ? dish.ProductHighlightImage ?? dish.ProductImage : null;

    public override string GetUnitNameLocaleKey() => GetCurrentDish()?.DishNameLocaleKey ?? DishConfig.DEFAULT_NAME_KEY;

    public override string GetUnitDescriptionLocaleKey() => GetCurrentDish()?.DishDescriptionLocaleKey ?? DishConfig.DEFAULT_DESCRIPTION_KEY;

    public override UnitTypes GetUnitType() => UnitTypes.WORKSTATION;

    public override int[]? GetLevelForNextMilestone() => GetModel().GetLevelForNextMilestone(GetCurrentLevel());

    /// <summary>
    /// Every name other than NEXT_LEVEL_PRICE yields the current level. The conditional mixes
    /// double and int, so the level is boxed as a double too, and asking for an int rounds to the
    /// nearest, halves to even: a price of 12.5 gives 12. A price beyond the range of T throws an
    /// OverflowException.
    /// </summary>
    public T GetData<T>(string variableName)
    {
        object value = variableName == NEXT_LEVEL_PRICE ? GetModel().GetPrice(GetCurrentLevel()) : GetCurrentLevel();
        return (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
    }

    IWorkstationView? IWorkstationController.GetView() => View;

    protected override void Dispose(bool disposing)
    {
        if (model != null && View != null)
        {
            // Has to happen before the base disposal, while model and view are still at hand; a
            // handler left behind would keep the view referenced by the model.
            model.OnBecomeAutomated -= View.SetViewToAutomated;
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// A journey of 6 seconds with a global bonus of 2 runs for 3 seconds; production 10 with a
    /// recipe multiplier of 3 then adds 30 to the stock.
    /// </summary>
    private IEnumerator Cycle(float globalBonus)
    {
        IWorkstationView? view = View;
        if (view != null)
        {
            yield return view.AnimateCollection(GetCollectionPeriod() / globalBonus);
        }

        // Production, multiplier and stock are read after the wait, so upgrades and withdrawals
        // made during the cycle count, although its duration was fixed at the start.
        SetStock(collectedAmount + (GetProduction() * GetRecipeLevelBonus()));
        View?.AnimateEndProduction();
    }

    /// <summary>
    /// Called back from the popup, possibly long after it opened, so it asks the model again
    /// instead of relying on the CanUpgrade value handed over then.
    /// </summary>
    private void UpgradeRecipe()
    {
        if (GetModel().CanUpgradeCurrentRecipe())
        {
            GetModel().UpgradeCurrentRecipe();
        }
        else
        {
            this.LogError(NOT_ENOUGH_INGREDIENTS);
        }
    }

    /// <summary>
    /// Picture, label and saved value all follow from the one amount; at 0 the product picture is
    /// hidden.
    /// </summary>
    private void SetStock(double value)
    {
        collectedAmount = value;
        SetProductImage(value);
        View?.UpdateStock(value);
        GetModel().SetStockValue(value);
    }
}
