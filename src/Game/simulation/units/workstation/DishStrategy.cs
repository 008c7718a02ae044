using Game.Core.Services;
using Game.Simulation.Chefs;
using Game.Simulation.Database;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Host.Assets;
using Host.Graphics;

namespace Game.Simulation.Units.Workstation;

/// <summary>
/// The only reader and writer of the workstations' dish rows during play. A workstation has at most one row;
/// a workstation without one cooks its default dish at recipe level 1. The pantry and the chef roster are fetched
/// from the game services at each use.
/// </summary>
public sealed class DishStrategy : IDishStrategy
{
    private readonly IGameDatabase database;

    public DishStrategy(IGameDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
    }

    /// <summary>One insert-or-replace: the workstation's row keeps its id, takes the dish and restarts at level 1.</summary>
    public void SetWorkstationDish(string workstationID, string dishID)
    {
        WorkstationDishesDAO row = database.GetWorkstationDishesDAOByWorkstationID(workstationID)
            ?? new WorkstationDishesDAO { WorkstationID = workstationID };
        row.DishID = dishID;
        row.DishLevel = 1;
        database.SetWorkstationDish(row);
    }

    public string GetWorkstationDish(string workstationID) =>
        database.GetWorkstationDishesDAOByWorkstationID(workstationID)?.DishID ?? "";

    public int GetWorkstationDishLevel(string workstationID) =>
        database.GetWorkstationDishesDAOByWorkstationID(workstationID)?.DishLevel ?? 1;

    /// <summary>The cookbook's first recipe whose dish is the stored one; null without a row.</summary>
    public RecipeConfig? GetWorkstationDishRecipe(string workstationID, CookBook cookBook)
    {
        ArgumentNullException.ThrowIfNull(cookBook);
        WorkstationDishesDAO? row = database.GetWorkstationDishesDAOByWorkstationID(workstationID);
        return row is null ? null : cookBook.Recipes.FirstOrDefault(r => r.Dish?.ID == row.DishID);
    }

    public bool CanUpgradeWorkstationDish(string workstationID, CookBook cookBook)
    {
        RecipeConfig? recipe = GetWorkstationDishRecipe(workstationID, cookBook);
        IPantryReader? pantry = GameServices.GetService<IPantryReader>();
        return recipe is not null && pantry is not null
            && pantry.CanUpgradeRecipe(GetWorkstationDishLevel(workstationID), recipe);
    }

    /// <summary>
    /// Spends the price of the next level and raises the level in one transaction, so a failed write leaves both
    /// the pantry and the recipe level as they were. Nothing happens when the pantry does not cover the price.
    /// </summary>
    public void UpgradeWorkstationDish(string workstationID, CookBook cookBook)
    {
        RecipeConfig? recipe = GetWorkstationDishRecipe(workstationID, cookBook);
        WorkstationDishesDAO? row = database.GetWorkstationDishesDAOByWorkstationID(workstationID);
        if (recipe is null || row is null || !CanUpgradeWorkstationDish(workstationID, cookBook))
        {
            return;
        }

        int level = row.DishLevel;
        List<IngredientDAO> spent = ChargeWorkstationDishUpgradePrice(level, recipe);
        row.DishLevel++;
        if (!database.SaveWorkstationDishUpgrade(row, spent))
        {
            row.DishLevel--;
            return;
        }

        // The pantry reports what was spent, as it does when it spends ingredients itself.
        GameServices.GetService<IPantryWriter>()?.ReportRecipeUpgradePriceSpent(level, recipe);
    }

    /// <summary>The pantry rows as they are once the price of raising the recipe from <paramref name="currentLevel"/> is taken; not written.</summary>
    public List<IngredientDAO> ChargeWorkstationDishUpgradePrice(int currentLevel, RecipeConfig dishRecipe)
    {
        ArgumentNullException.ThrowIfNull(dishRecipe);
        var rows = new List<IngredientDAO>();
        List<IngredientPrice>? price = GameServices.GetService<IPantryReader>()?.GetUpgradeRecipePrice(currentLevel, dishRecipe);
        if (price is null)
        {
            return rows;
        }

        foreach (IngredientPrice entry in price)
        {
            if (entry.IngredientConfig is null)
            {
                continue;
            }

            IngredientDAO? row = rows.FirstOrDefault(r => r.IngredientID == entry.IngredientConfig.ID)
                ?? database.GetIngredientDAO(entry.IngredientConfig.ID);
            if (row is null)
            {
                continue;
            }

            row.Quantity = Math.Max(0, row.Quantity - entry.Quantity);
            if (!rows.Contains(row))
            {
                rows.Add(row);
            }
        }

        return rows;
    }

    public void SetWorkstationChef(string workstationID, Guid chefID) =>
        GameServices.GetService<IChefInventory>()?.AssignChefToWorkstation(chefID, workstationID);

    public List<IngredientCellData>? GetIngredientCellData(string workstationID, RecipeConfig recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        IPantryReader? pantry = GameServices.GetService<IPantryReader>();
        List<IngredientPrice>? price = pantry?.GetUpgradeRecipePrice(GetWorkstationDishLevel(workstationID), recipe);
        if (pantry is null || price is null)
        {
            return null;
        }

        var cells = new List<IngredientCellData>();
        foreach (IngredientPrice entry in price)
        {
            foreach (StashModel stash in recipe.IngredientsQuantity)
            {
                if (entry.IngredientConfig is null || stash.IngredientConfig?.ID != entry.IngredientConfig.ID)
                {
                    continue;
                }

                string image = stash.IngredientConfig.Image;
                cells.Add(new IngredientCellData(
                    image.Length > 0 ? Assets.Load<SpriteAsset>(image) : null,
                    pantry.GetIngredientQuantity(entry.IngredientConfig.ID),
                    entry.Quantity));
            }
        }

        return cells;
    }
}
