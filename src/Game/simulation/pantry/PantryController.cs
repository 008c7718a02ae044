/*
 * Stands between the game and the stored pantry: it answers whether a recipe or an upgrade can be
 * paid for, takes the ingredients, and turns sold ones into soft currency. Quantities live in the
 * model, so this class keeps no stock of its own. A sale runs in a fixed order: cap the quantity,
 * check the catalogue, value it, pay the wallet, remove the units, report to analytics and
 * announce it on the event bus. Recipe and upgrade costs are removed and reported as used, with no
 * payment and no announcement. The checks and the consuming calls are separate, so a caller asks
 * first and consumes afterwards.
 */
using Game.Core.Analytics;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Features.Offline;
using Game.Simulation.Recipes;
using Game.Simulation.Wallet;

namespace Game.Simulation.Pantry;

/// <summary>
/// The one way to read, add, spend, value and sell ingredients. A sale sells at most what is held and pays
/// for that; an ingredient the book does not list has no price and is not sold.
/// </summary>
public sealed class PantryController : IPantryController
{
    /// <summary>
    /// The same text serves two receivers: this constant names the source of the wallet deposit,
    /// the next one the analytics event.
    /// </summary>
    public const string SELL_INGREDIENT_SOURCE = "sell_ingredients";
    public const string SELL_INGREDIENT_EVENT = "sell_ingredients";
    public const string USE_INGREDIENT_EVENT = "ingredient_used";
    public const string INGREDIENT_ID_PARAM = "ingredient_id";
    public const string INGREDIENT_QUANTITY_PARAM = "quantity";
    /// <summary>
    /// True when the sale came from a list of stacks, otherwise whatever the caller of the single
    /// sale passed.
    /// </summary>
    public const string INGREDIENT_BULK_PARAM = "sold_bulk";

    public const string UnknownIngredientWarning = "The ingredient book does not list {0}: it has no price and is not sold";

    private readonly IPantryModel model;

    private readonly IWallet wallet;

    private readonly IGlobalOfflineEarnings offlineEarnings;

    private readonly IAnalytics analytics;

    public PantryController(IPantryModel model, IWallet wallet, IGlobalOfflineEarnings offlineEarnings, IAnalytics analytics)
    {
        this.model = model ?? throw new ArgumentNullException(nameof(model));
        this.wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        this.offlineEarnings = offlineEarnings ?? throw new ArgumentNullException(nameof(offlineEarnings));
        this.analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    /// <summary>
    /// An entry without an ingredient makes the recipe uncookable, while a recipe with no entries
    /// can be cooked.
    /// </summary>
    public bool CanCookRecipe(RecipeConfig recipeConfig)
    {
        ArgumentNullException.ThrowIfNull(recipeConfig);
        return recipeConfig.IngredientsQuantity.All(entry =>
            entry.IngredientConfig is not null && model.HasEnoughIngredients(entry.IngredientConfig.ID, entry.Quantity));
    }

    public InventoryRepresentation GetInventory(IIngredientFilter filter) => model.GetIngredientInventory(filter);

    public int GetIngredientQuantity(string ingredientID) => model.GetItemQuantity(ingredientID);

    /// <summary>
    /// A level without a price cannot be upgraded, whereas a level whose price list is empty can be
    /// upgraded for nothing.
    /// </summary>
    public bool CanUpgradeRecipe(int currentLevel, RecipeConfig recipeConfig)
    {
        List<IngredientPrice>? price = GetUpgradeRecipePrice(currentLevel, recipeConfig);
        return price is not null && price.All(entry =>
            entry.IngredientConfig is not null && GetIngredientQuantity(entry.IngredientConfig.ID) >= entry.Quantity);
    }

    /// <summary>
    /// The current level is a zero-based index into the requirements: with three entries, levels 0
    /// to 2 have a price and level 3 gives null, as does a negative level.
    /// </summary>
    public List<IngredientPrice>? GetUpgradeRecipePrice(int currentLevel, RecipeConfig recipeConfig)
    {
        ArgumentNullException.ThrowIfNull(recipeConfig);
        List<RecipePrice> levels = recipeConfig.IngredientRequirementsByLevel;
        return currentLevel >= 0 && currentLevel < levels.Count ? levels[currentLevel].Price : null;
    }

    /// <summary>
    /// Asking for 12 when 7 are held sells 7, and those 7 are what is paid for, removed and
    /// reported.
    /// </summary>
    public void SellIngredients(string ingredientID, int quantity, bool isBatchSell)
    {
        int sold = Math.Min(quantity, model.GetItemQuantity(ingredientID));
        // Covers an empty stock as well as a requested quantity of zero or less.
        if (sold <= 0)
        {
            return;
        }

        // Checked before anything changes, because GetSaleValue gives 0 for such an id and the
        // units would otherwise be removed for no money.
        if (model.GetIngredientConfig(ingredientID) is null)
        {
            this.LogWarning(UnknownIngredientWarning, ingredientID);
            return;
        }

        double value = GetSaleValue(ingredientID, sold);
        wallet.DepositCurrency(Wallet.Wallet.Currencies.SOFT_CURRENCY, value, SELL_INGREDIENT_SOURCE);
        model.RemoveItems(ingredientID, sold);
        analytics.SendEvent(
            SELL_INGREDIENT_EVENT,
            new[]
            {
                new AnalyticsParameter(INGREDIENT_ID_PARAM, ingredientID),
                new AnalyticsParameter(INGREDIENT_QUANTITY_PARAM, sold),
                new AnalyticsParameter(INGREDIENT_BULK_PARAM, isBatchSell),
            });

        // The payment and the removal are complete by now, so a missing bus costs only the
        // announcement.
        IEventManager? bus = GameServices.GetService<IEventManager>();
        if (bus is null)
        {
            this.LogWarning("No event bus is registered: the sale of {0} was not announced", ingredientID);
            return;
        }

        // Sent last, so a listener that reads the pantry again finds the sold units already gone.
        bus.DispatchEvent<OnSellPantryIngredientEvent>();
    }

    /// <summary>
    /// The unit price in seconds of global production, times that production, times the quantity; when that is
    /// not above 0 (no production yet, a price of 0) each unit is worth 1. An unlisted ingredient is worth 0.
    /// </summary>
    public double GetSaleValue(string ingredientID, int quantity)
    {
        IngredientConfig? config = model.GetIngredientConfig(ingredientID);
        if (config is null)
        {
            this.LogWarning(UnknownIngredientWarning, ingredientID);
            return 0;
        }

        double units = quantity;
        // With a price of 2 seconds, a production of 5 and 3 units the value is 2 * 5 * 3 = 30;
        // with a production of 0 the product is 0 and the 3 units bring 3.
        double value = config.TimeBasedPrice * offlineEarnings.GetGlobalProductionOverTime() * units;
        return value > 0 ? value : units;
    }

    /// <summary>
    /// Values the stacks as given, without comparing them with what is held. The fallback price
    /// applies to each stack by itself, so stacks of 10, 10 and 5 come to 25 when there is no
    /// production.
    /// </summary>
    public double GetStashSaleValue(List<StashModel> stashes)
    {
        ArgumentNullException.ThrowIfNull(stashes);
        double total = 0;
        foreach (StashModel stash in stashes)
        {
            total += stash.IngredientConfig is null ? 0 : GetSaleValue(stash.IngredientConfig.ID, stash.Quantity);
        }

        return total;
    }

    public void SellIngredients(List<StashModel> stashes)
    {
        ArgumentNullException.ThrowIfNull(stashes);
        // Each sale raises an event, and a listener may change the caller's list in response;
        // looping over a copy keeps the enumeration valid.
        foreach (StashModel stash in stashes.ToList())
        {
            if (stash.IngredientConfig is not null)
            {
                // Every stack is a sale of its own, with its own deposit, report and event. The
                // held quantity is read again each time, so two stacks of 10 against 15 held sell
                // 10 and then 5.
                SellIngredients(stash.IngredientConfig.ID, stash.Quantity, true);
            }
        }
    }

    /// <summary>
    /// Takes the ingredients without asking whether they suffice; CanCookRecipe is the question to
    /// put beforehand. Entries without an ingredient are skipped.
    /// </summary>
    public void ConsumeRecipeIngredients(RecipeConfig recipeConfig)
    {
        ArgumentNullException.ThrowIfNull(recipeConfig);
        foreach (StashModel entry in recipeConfig.IngredientsQuantity)
        {
            if (entry.IngredientConfig is not null)
            {
                RemoveIngredients(entry.IngredientConfig.ID, entry.Quantity);
            }
        }
    }

    /// <summary>
    /// Uses the same price lookup as CanUpgradeRecipe, so it must be given the level before the
    /// upgrade; a level without a price takes nothing.
    /// </summary>
    public void ConsumeRecipeUpgradePrice(int currentLevel, RecipeConfig dishRecipe)
    {
        List<IngredientPrice>? price = GetUpgradeRecipePrice(currentLevel, dishRecipe);
        if (price is null)
        {
            return;
        }

        foreach (IngredientPrice entry in price)
        {
            if (entry.IngredientConfig is not null)
            {
                RemoveIngredients(entry.IngredientConfig.ID, entry.Quantity);
            }
        }
    }

    public void AddIngredients(string ingredientID, int quantity) => model.AddItems(ingredientID, quantity);

    /// <summary>
    /// Sends only the usage reports and leaves the stock alone. ConsumeRecipeUpgradePrice already
    /// reports what it takes, so calling both for one upgrade would count it twice.
    /// </summary>
    public void ReportRecipeUpgradePriceSpent(int currentLevel, RecipeConfig dishRecipe)
    {
        foreach (IngredientPrice entry in GetUpgradeRecipePrice(currentLevel, dishRecipe) ?? new List<IngredientPrice>())
        {
            if (entry.IngredientConfig is not null)
            {
                ReportIngredientUsed(entry.IngredientConfig.ID, entry.Quantity);
            }
        }
    }

    /// <summary>
    /// Both consuming methods pass through here, which keeps removal and report paired. The report
    /// carries the quantity asked for.
    /// </summary>
    private void RemoveIngredients(string ingredientID, int quantity)
    {
        model.RemoveItems(ingredientID, quantity);
        ReportIngredientUsed(ingredientID, quantity);
    }

    private void ReportIngredientUsed(string ingredientID, int quantity)
    {
        analytics.SendEvent(
            USE_INGREDIENT_EVENT,
            new[]
            {
                new AnalyticsParameter(INGREDIENT_ID_PARAM, ingredientID),
                new AnalyticsParameter(INGREDIENT_QUANTITY_PARAM, quantity),
            });
    }
}
