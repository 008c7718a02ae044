/*
 * Keeps ingredient quantities in a plain list and answers the inventory, sale and cuisine queries
 * from it. Add fills the list, GetInventory cuts it into stacks for a filter, and SellIngredients
 * reduces it, notes the sale and dispatches the sale event on the bus it was given. Queries about
 * recipes and unlocked restaurants throw, so a test that reaches them fails instead of running on
 * invented data.
 */
using Game.Core.Services;
using Game.Simulation.Common;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Game.Simulation.Restaurant;

namespace Game.Tests.Simulation.Pantry;

/// <summary>
/// An in-memory pantry for the popups: stacks of 10 in the order ingredients were added, each unit worth 2, every
/// sale recorded and announced on the bus as the real pantry does; also the current restaurant's cuisines.
/// </summary>
internal sealed class FakePantry : IPantryReader, IPantrySellItem, IRestaurantInfo
{
    public const int STACK = 10;

    /// <summary>
    /// Holds one entry per ingredient ID, because Add merges into an existing entry. An entry sold
    /// down to zero is removed, so adding that ingredient again puts it at the end.
    /// </summary>
    private readonly List<(IngredientConfig Ingredient, int Quantity)> held = new();
    private readonly IEventManager bus;

    public FakePantry(IEventManager bus, params CuisineStyle[] cuisines)
    {
        this.bus = bus;
        Cuisines = cuisines.ToList();
    }

    public List<CuisineStyle> Cuisines { get; }

    public List<(string ID, int Quantity, bool Batch)> Sales { get; } = new();

    public RestaurantConfig? LatestAccessedRestaurantConfig { get; set; }

    public void Add(IngredientConfig ingredient, int quantity)
    {
        int index = held.FindIndex(h => h.Ingredient.ID == ingredient.ID);
        if (index < 0)
        {
            held.Add((ingredient, quantity));
        }
        else
        {
            // Tuples in a list cannot be changed in place, so the whole entry is replaced. The
            // ingredient object passed last is the one kept.
            held[index] = (ingredient, held[index].Quantity + quantity);
        }
    }

    public int Held(string id) => held.Where(h => h.Ingredient.ID == id).Sum(h => h.Quantity);

    public InventoryRepresentation GetInventory(IIngredientFilter filter)
    {
        var inventory = new InventoryRepresentation();
        foreach ((IngredientConfig ingredient, int quantity) in held)
        {
            // A quantity of 25 gives stacks of 10, 10 and 5, as left goes 25, 15, 5 and then below
            // zero. A quantity of zero gives no stack.
            for (int left = quantity; left > 0; left -= STACK)
            {
                var stash = new StashModel(ingredient, Math.Min(STACK, left));
                (filter.Filter(ingredient) ? inventory.SelectedStashes : inventory.FilteredOutStashes).Add(stash);
            }
        }

        return inventory;
    }

    public void SellIngredients(string ingredientID, int quantity, bool isBatchSell)
    {
        int index = held.FindIndex(h => h.Ingredient.ID == ingredientID);
        // An unknown ID counts as 0 and a request above the held amount is cut to it. When nothing
        // is left to sell, the method returns without a record or an event.
        int sold = index < 0 ? 0 : Math.Min(quantity, held[index].Quantity);
        if (sold <= 0)
        {
            return;
        }

        held[index] = (held[index].Ingredient, held[index].Quantity - sold);
        if (held[index].Quantity == 0)
        {
            held.RemoveAt(index);
        }

        Sales.Add((ingredientID, sold, isBatchSell));
        // Dispatched last, so a listener that reads the pantry or Sales sees the state after the
        // sale.
        bus.DispatchEvent(new OnSellPantryIngredientEvent());
    }

    /// <summary>
    /// Values the quantity asked for, whether or not that many units are held.
    /// </summary>
    public double GetSaleValue(string ingredientID, int quantity) => quantity * 2;

    public double GetStashSaleValue(List<StashModel> stashes) => stashes.Sum(s => s.Quantity * 2);

    public int GetIngredientQuantity(string ingredientID) => Held(ingredientID);

    public bool CanCookRecipe(RecipeConfig recipeConfig) => throw new NotSupportedException();

    public bool CanUpgradeRecipe(int currentLevel, RecipeConfig recipeConfig) => throw new NotSupportedException();

    public List<IngredientPrice>? GetUpgradeRecipePrice(int currentLevel, RecipeConfig recipeConfig) => throw new NotSupportedException();

    public List<RestaurantConfig> GetUnlockedRestaurantConfigs() => throw new NotSupportedException();

    public List<CuisineStyle> GetUnlockedCuisineStyles(List<RestaurantConfig> configs) => throw new NotSupportedException();

    public double GetRestaurantProduction(string restaurantID) => 0;

    public double GetCurrentRestaurantProduction() => 0;

    /// <summary>
    /// Returns a copy, so a caller that edits the result leaves Cuisines unchanged.
    /// </summary>
    public List<CuisineStyle> GetCurrentRestaurantCuisineStyles() => Cuisines.ToList();
}
