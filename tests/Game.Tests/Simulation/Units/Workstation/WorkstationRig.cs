/*
 * Builds the shared setup for the workstation tests: a database and wallet from UnitRig, a dish
 * strategy and pantry reading that same database, and a cookbook with two recipes. Model and
 * Controller create fresh objects over those shared rows, so a second controller sees what the
 * first one saved. FakeView replaces the real view, records what it is told and runs the cycle's
 * clock in game time. Tests should set rows before building a controller and dispose the rig last.
 */
using System.Collections;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Simulation.Chefs;
using Game.Simulation.Database;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Units;
using Game.Simulation.Units.Workstation;
using Host.Graphics;
using Host.Objects;
using Host.Timing;

namespace Game.Tests.Simulation.Units.Workstation;

/// <summary>
/// A workstation over a real game database and wallet: production 10 a cycle at level 1 (10 % more a level),
/// a 10 s journey, workers at levels 1, 10, 25, and a cookbook of a croissant (bonus 1.5) and a pizza whose
/// second recipe level costs 3 flour and 2 butter.
/// </summary>
internal sealed class WorkstationRig : IDisposable
{
    /// <summary>
    /// Used with order 0 in Model; together they match the unit ID below, which is the key tests
    /// use when they store a dish. Changing one means changing the other.
    /// </summary>
    public const string Restaurant = "Restaurant_0";

    public const string UnitId = "Restaurant_0_Workstation_0";

    public WorkstationRig()
    {
        // Units comes first because the strategy and the pantry are both built on its database.
        // The pantry is also registered as a service, so code that looks up IPantryReader reads
        // the same ingredient rows.
        Units = new UnitRig();
        Strategy = new DishStrategy(Units.Database);
        Pantry = new DatabasePantry(Units.Database);
        Book = new CookBook { Recipes = { Recipe("CROISSANT", 1.5f), Recipe("PIZZA_MOZZARELLA", 1f) } };
        GameServices.RegisterService<IPantryReader>(Pantry);
    }

    public UnitRig Units { get; }

    public GameDatabase Database => Units.Database;

    public DishStrategy Strategy { get; }

    public DatabasePantry Pantry { get; }

    public CookBook Book { get; }

    public Host.Testing.HeadlessHost Host => Units.WalletRig.Host;

    /// <summary>
    /// The numbers passed serve two purposes: as level thresholds for workers and as multipliers
    /// for recipe levels. With no arguments the list is 1, 10, 25. The journey has a raise rate of
    /// 0, so it stays at 10 s whatever the level, which keeps the timing in tests simple.
    /// </summary>
    public static WorkstationUpgradeConfig Config(params int[] workerRate) => new()
    {
        PriceConfig = new LevelBasedAttribute { BaseValue = 20, RaiseRates = UnitRig.Table((1, 10)) },
        Journey = new RangedLevelBasedAttribute { BaseValue = 10, RaiseRates = UnitRig.Table((1, 0)) },
        WorkerRate = (workerRate.Length > 0 ? workerRate : new[] { 1, 10, 25 }).ToList(),
        HCPerMilestone = new List<int> { 0, 5, 10, 20, 30 },
        Production = new LevelBasedAttribute { BaseValue = 10, RaiseRates = UnitRig.Table((1, 10)) },
    };

    /// <summary>
    /// Without a stored dish row the model uses the default dish for the given restaurant. Remote
    /// values and a price multiplier are left neutral unless a test sets them.
    /// </summary>
    public WorkstationModel Model(WorkstationUpgradeConfig? config = null, string restaurant = Restaurant, IWorkstationBalanceRemoteConfig? remote = null, double priceMultiplier = 1) =>
        new(Database, config ?? Config(), restaurant, 0, Units.WalletRig.Wallet, Book, WorkstationModel.GetDefaultRecipeID(0, restaurant), 1, priceMultiplier, remote, Strategy);

    /// <summary>
    /// Building the controller already connects it to the view, and the caller owns it and must
    /// dispose it.
    /// </summary>
    public WorkstationController Controller(FakeView view, WorkstationUpgradeConfig? config = null) => new(view, Model(config), null);

    public void SetIngredient(string id, int quantity) => Database.SetIngredient(new IngredientDAO { IngredientID = id, Quantity = quantity });

    /// <summary>
    /// A missing row counts as a quantity of 0.
    /// </summary>
    public int Ingredient(string id) => Database.GetIngredientDAO(id)?.Quantity ?? 0;

    public void Dispose() => Units.Dispose();

    private static RecipeConfig Recipe(string dish, float bonus)
    {
        var flour = new IngredientConfig { ID = "FLOUR" };
        var butter = new IngredientConfig { ID = "BUTTER" };
        var recipe = new RecipeConfig
        {
            ID = dish + "_RECIPE",
            Dish = new DishConfig { ID = dish, Bonus = bonus, ProductImage = new SpriteAsset() },
            IngredientsQuantity = { new StashModel(flour, 1), new StashModel(butter, 1) },
        };
        // Prices are looked up by the current recipe level, and levels start at 1. This entry at
        // index 0 therefore only fills the place before the real price, which at index 1 pays for
        // going from level 1 to 2.
        recipe.IngredientRequirementsByLevel.Add(new RecipePrice());
        recipe.IngredientRequirementsByLevel.Add(new RecipePrice
        {
            Price = { new IngredientPrice { IngredientConfig = flour, Quantity = 3 }, new IngredientPrice { IngredientConfig = butter, Quantity = 2 } },
        });
        return recipe;
    }

    /// <summary>A pantry reading the ingredient rows; prices are the recipe's levels.</summary>
    internal sealed class DatabasePantry(IGameDatabase database) : IPantryReader
    {
        public bool CanCookRecipe(RecipeConfig recipeConfig) => true;

        public InventoryRepresentation GetInventory(IIngredientFilter filter) => throw new NotSupportedException();

        public int GetIngredientQuantity(string ingredientID) => database.GetIngredientDAO(ingredientID)?.Quantity ?? 0;

        /// <summary>
        /// With 3 flour and 2 butter, level 1 can be upgraded. Level 2 lies past the end of the
        /// price list, so the price is null and the answer is false however much is in stock.
        /// </summary>
        public bool CanUpgradeRecipe(int currentLevel, RecipeConfig recipeConfig) =>
            GetUpgradeRecipePrice(currentLevel, recipeConfig) is { } price
            && price.All(p => GetIngredientQuantity(p.IngredientConfig!.ID) >= p.Quantity);

        /// <summary>
        /// Returns null for a level outside the list instead of throwing, and callers have to treat
        /// that as no upgrade being available.
        /// </summary>
        public List<IngredientPrice>? GetUpgradeRecipePrice(int currentLevel, RecipeConfig recipeConfig) =>
            currentLevel >= 0 && currentLevel < recipeConfig.IngredientRequirementsByLevel.Count ? recipeConfig.IngredientRequirementsByLevel[currentLevel].Price : null;
    }

    /// <summary>A view whose clock waits the period in game time, recording what it was told.</summary>
    internal sealed class FakeView : IWorkstationView
    {
        public event Action? WorkLoopComplete;

        public event Action? UnitActivated;

        public List<float> Periods { get; } = new();

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Starts at -1, which tells a view that was not yet given a stock apart from one that was
        /// told 0.
        /// </summary>
        public double Stock { get; private set; } = -1;

        public SpriteAsset? Product { get; private set; }

        public int Chefs { get; private set; }

        public bool Automated { get; private set; }

        public void Tap() => UnitActivated?.Invoke();

        public System.Numerics.Vector3 GetTransportationShaftPosition() => default;

        /// <summary>
        /// As an iterator it does nothing until it is stepped, so a period is recorded when the
        /// cycle really starts. Periods can therefore hold one entry more than the number of
        /// finished cycles. The completion event is raised after the wait, as the last act.
        /// </summary>
        public IEnumerator AnimateCollection(float period)
        {
            Periods.Add(period);
            yield return Waits.Seconds(period);
            WorkLoopComplete?.Invoke();
        }

        public void UpdateStock(double stockValue) => Stock = stockValue;

        public void AnimateCreate() => Calls.Add("create");

        public void AnimateEndProduction() => Calls.Add("produced");

        public void SetProductImage(SpriteAsset? sprite) => Product = sprite;

        /// <summary>
        /// The value received is the number of workers, kept under the name Chefs.
        /// </summary>
        public void SetMultiplierRepresentation(int newValue) => Chefs = newValue;

        public void SetViewToAutomated() => Automated = true;

        public void SetUpWorkstationView(ViewTemplate? chefViewPrefab, ChefGraphicEntry? graphic) => Calls.Add("chefs");

        public void AnimateAdTimeWarp() => Calls.Add("warp");

        public void DispatchUnitActivationEvent() => Tap();

        public void DispatchUpgradeUnitEvent()
        {
        }

        public void AddOnUpgradeListener(Action callback)
        {
        }

        public void NotifyUpgrade(int level) => Calls.Add("level " + level);

        public void OnUpgradeAvailable(bool available)
        {
        }

        /// <summary>
        /// Throws so that a test relying on a scene object fails loudly; those belong with the real
        /// view.
        /// </summary>
        public SceneObject GetTransform() => throw new NotSupportedException();
    }
}
