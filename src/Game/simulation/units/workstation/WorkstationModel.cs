/*
 * Turns a workstation's level into price, production, cycle time and milestones by reading the
 * configured curves, with remote base values and construction multipliers applied on top. The dish
 * and its recipe level live behind the dish strategy, keyed by unitID, and the cookbook turns a
 * dish id into its recipe. When no dish is stored, the default id given at construction is looked
 * up instead. The WorkerRate list serves twice: as recipe multipliers indexed by dish level and as
 * milestones indexed by worker count.
 */
using Game.Core.Logging;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Chefs;
using Game.Simulation.Database;
using Game.Simulation.Recipes;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Workstation;

/// <summary>
/// A workstation's numbers: production per cycle (the dish's bonus on the curve, which a remote base may
/// replace at level 1), the cycle's duration, its workers, and the dish with its recipe level through the dish
/// strategy. The current dish is cached until another one is stored.
/// </summary>
public sealed class WorkstationModel : UpgradableUnitModel<WorkstationUpgradeConfig>, IWorkstationModel
{
    public const string UNIT_TYPE = "Workstation";

    public const string DISH_OVERFLOW_ERROR = "Dish Upgrade overflow, returning max level, but there's something wrong!";

    public const string DEFAULT_DISH = "CROISSANT";

    public const string PIZZA_RESTAURANT = "Restaurant_2";

    public const string PIZZA_DISH = "PIZZA_MOZZARELLA";

    private readonly IDishStrategy dishStrategy;

    private readonly CookBook? cookBook;

    private readonly string defaultDishID;

    private readonly int order;

    /// <summary>
    /// Null means not looked up yet or not found, so a failed lookup is repeated on the next call.
    /// A dish stored through the strategy directly, bypassing SetCurrentDish, is not noticed once
    /// this is filled.
    /// </summary>
    private DishConfig? currentDishConfig;

    private readonly IWorkstationBalanceRemoteConfig? remoteConfig;

    private readonly double productionBaseMultiplier;

    private readonly double upgradePriceMultiplier;

    public WorkstationModel(
        IGameDatabase database,
        WorkstationUpgradeConfig config,
        string restaurantId,
        int order,
        IWallet wallet,
        CookBook? cookBook,
        string defaultDishID,
        double productionBaseMultiplier,
        double upgradePriceMultiplier,
        IWorkstationBalanceRemoteConfig? remoteConfig,
        IDishStrategy dishStrategy)
        : base(database, config, restaurantId, UNIT_TYPE, wallet, order)
    {
        ArgumentNullException.ThrowIfNull(dishStrategy);
        this.dishStrategy = dishStrategy;
        this.cookBook = cookBook;
        this.defaultDishID = defaultDishID ?? "";
        this.order = order;
        this.productionBaseMultiplier = productionBaseMultiplier;
        this.upgradePriceMultiplier = upgradePriceMultiplier;
        this.remoteConfig = remoteConfig;
    }

    /// <summary>The default dish of a restaurant's workstations; the order does not change it.</summary>
    public static string GetDefaultRecipeID(int order, string restaurantId) =>
        restaurantId == PIZZA_RESTAURANT ? PIZZA_DISH : DEFAULT_DISH;

    /// <summary>
    /// A remote base of 0 or less, or no remote config, counts as not set and leaves the curve on
    /// its own base. The price multiplier applies in both cases.
    /// </summary>
    public override double GetPrice(int level)
    {
        double remote = remoteConfig?.GetUpgradePriceBase() ?? 0;
        return config.PriceConfig.GetValue(level, remote > 0, remote > 0 ? remote : 0) * upgradePriceMultiplier;
    }

    public void SetStockValue(double value) => SetStockedValue(value);

    public int GetId() => order;

    /// <summary>
    /// With a curve value of 10, a base multiplier of 1.5 and a dish bonus of 2 this gives 30. The
    /// recipe multiplier is left out; callers multiply by GetDishBonus themselves.
    /// </summary>
    public double GetProduction(int level)
    {
        double remote = remoteConfig?.GetProductionBase() ?? 0;
        double value = config.Production.GetValue(level, remote > 0, remote > 0 ? remote : 0);
        double bonus = GetCurrentDish()?.Bonus ?? 1;
        return bonus * (value * productionBaseMultiplier);
    }

    public float GetJourneyPeriod(int level) => (float)config.Journey.GetValue(level, false, 0);

    public double GetProductionOverTime(int level) => GetProduction(level) / GetJourneyPeriod(level);

    /// <summary>
    /// With rates 1, 2, 4, dish level 2 gives 2; level 5 logs the overflow and gives the last rate,
    /// 4. Levels below 1 use the first rate, and an empty list gives 1.
    /// </summary>
    public int GetDishBonus()
    {
        List<int> rates = config.WorkerRate;
        if (rates.Count == 0)
        {
            return 1;
        }

        int dishLevel = GetWorkstationDishLevel();
        if (dishLevel > rates.Count)
        {
            this.LogError(DISH_OVERFLOW_ERROR);
            return rates[^1];
        }

        return rates[Math.Max(0, dishLevel - 1)];
    }

    /// <summary>
    /// The worker count is the position in the rates. With rates 1, 3, 5, two workers give {3, 5},
    /// none give {0, 1}, and three or more give {5, -1}.
    /// </summary>
    public int[] GetLevelForNextMilestone(int level)
    {
        List<int> rates = config.WorkerRate;
        int workers = GetNumberOfWorkers(level);
        if (rates.Count == 0)
        {
            return new[] { 0, -1 };
        }

        if (workers >= rates.Count)
        {
            return new[] { rates[^1], -1 };
        }

        return new[] { workers >= 1 ? rates[workers - 1] : 0, rates[workers] };
    }

    public DishConfig? GetCurrentDish()
    {
        if (currentDishConfig != null)
        {
            return currentDishConfig;
        }

        string stored = dishStrategy.GetWorkstationDish(unitID);
        // The default replaces only a missing id; a stored id that the cookbook lacks yields null.
        string wanted = string.IsNullOrEmpty(stored) ? defaultDishID : stored;
        currentDishConfig = cookBook?.Recipes.FirstOrDefault(r => r.Dish?.ID == wanted)?.Dish;
        return currentDishConfig;
    }

    public CookBook? GetCookbook() => cookBook;

    public RecipeConfig? GetDefaultRecipe() => cookBook?.Recipes.FirstOrDefault(r => r.Dish?.ID == defaultDishID);

    /// <summary>
    /// Turns a null answer from the strategy, such as for a recipe without a next level, into an
    /// empty list, so callers need no null check.
    /// </summary>
    public List<IngredientCellData> GetCurrentUpgradeIngredientRequirements()
    {
        RecipeConfig? recipe = CurrentRecipe();
        return recipe is null ? new List<IngredientCellData>() : dishStrategy.GetIngredientCellData(unitID, recipe) ?? new List<IngredientCellData>();
    }

    public void SetCurrentDish(string dishID)
    {
        dishStrategy.SetWorkstationDish(unitID, dishID);
        // Cleared after the store, so the next GetCurrentDish reads the new id.
        currentDishConfig = null;
    }

    public string GetDAOID() => unitID;

    public IChefController? GetCurrentChef() => GameServices.GetService<IChefInventory>()?.GetWorkstationChef(unitID);

    /// <summary>
    /// Hands out the config's own list, so a caller must not modify it.
    /// </summary>
    public List<int> GetMilestones() => config.WorkerRate;

    /// <summary>
    /// The strategy judges the recipe and the pantry; the last condition caps the level at the
    /// number of rates, so with three rates level 3 is final.
    /// </summary>
    public bool CanUpgradeCurrentRecipe() =>
        cookBook is not null && dishStrategy.CanUpgradeWorkstationDish(unitID, cookBook) && GetWorkstationDishLevel() < config.WorkerRate.Count;

    /// <summary>
    /// The cap by rate count is not checked here, so ask CanUpgradeCurrentRecipe first.
    /// </summary>
    public void UpgradeCurrentRecipe()
    {
        if (cookBook is not null)
        {
            dishStrategy.UpgradeWorkstationDish(unitID, cookBook);
        }
    }

    public bool HasReachedMaxLevelForCurrentRecipe() => GetWorkstationDishLevel() >= config.WorkerRate.Count;

    public int GetWorkstationDishLevel() => dishStrategy.GetWorkstationDishLevel(unitID);

    /// <summary>
    /// Reads the strategy on each call, without the cache, and returns the whole recipe, whose
    /// ingredients the price cells need.
    /// </summary>
    private RecipeConfig? CurrentRecipe()
    {
        string stored = dishStrategy.GetWorkstationDish(unitID);
        string wanted = string.IsNullOrEmpty(stored) ? defaultDishID : stored;
        return cookBook?.Recipes.FirstOrDefault(r => r.Dish?.ID == wanted);
    }
}
