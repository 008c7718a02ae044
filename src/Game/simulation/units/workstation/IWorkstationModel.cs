/*
 * Splits one workstation's numbers by how they are asked for: curve queries take an explicit
 * level, while the dish and recipe members take none and work on the station's own dish.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Recipes;

namespace Game.Simulation.Units.Workstation;

/// <summary>A workstation's level curves, stock, dish and recipe level.</summary>
public interface IWorkstationModel : IUpgradableUnitModel
{
    void SetStockValue(double value);

    int GetId();

    double GetProduction(int level);

    float GetJourneyPeriod(int level);

    int GetNumberOfWorkers(int level);

    /// <summary>The production multiplier of the current recipe level.</summary>
    int GetDishBonus();

    /// <summary>
    /// A pair: the rate already reached, 0 before the first, then the next rate, or -1 when none is
    /// left.
    /// </summary>
    int[] GetLevelForNextMilestone(int level);

    DishConfig? GetCurrentDish();

    CookBook? GetCookbook();

    RecipeConfig? GetDefaultRecipe();

    List<IngredientCellData> GetCurrentUpgradeIngredientRequirements();

    void SetCurrentDish(string dishID);

    string GetDAOID();

    IChefController? GetCurrentChef();

    List<int> GetMilestones();

    bool CanUpgradeCurrentRecipe();

    void UpgradeCurrentRecipe();

    bool HasReachedMaxLevelForCurrentRecipe();

    int GetWorkstationDishLevel();
}
