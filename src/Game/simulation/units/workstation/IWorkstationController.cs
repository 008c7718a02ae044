using System.Collections;
using Game.Simulation.Chefs;
using Game.Simulation.Recipes;
using Host.Graphics;

namespace Game.Simulation.Units.Workstation;

/// <summary>
/// One cooking station of the kitchen: its chefs cook the current dish in timed cycles into its stock, which the
/// transporter collects. Level-dependent queries use the current level.
/// </summary>
public interface IWorkstationController : IUpgradableUnit
{
    /// <summary>The slot order, 0 first.</summary>
    int GetId();

    IWorkstationView? GetView();

    /// <summary>The slot order less one.</summary>
    int GetAmount();

    double GetProduction();

    float GetJourneyPeriod();

    int GetNumberOfWorkers();

    int GetRecipeLevelBonus();

    /// <summary>The same as <see cref="GetJourneyPeriod"/>.</summary>
    float GetCollectionPeriod();

    /// <summary>The stock waiting to be collected.</summary>
    double GetCollectedAmount();

    IEnumerator RunWorkstationCycle(float globalBonus);

    IEnumerator RunWorkstation();

    /// <summary>Takes up to <paramref name="amount"/> from the stock and answers what was taken.</summary>
    double Withdraw(double amount);

    void OnCreateWorkstation();

    void SetProductImage(double amount);

    void Init();

    DishConfig? GetCurrentDish();

    CookBook? GetCookBook();

    RecipeConfig? GetDefaultRecipe();

    /// <summary>The unit id of the station's row.</summary>
    string GetWorkstationID();

    string GetRestaurantID();

    IChefController? GetCurrentChef();

    SpriteAsset? GetUnitImage(double amount);

    List<int> GetMilestones();

    void OpenUpgradeRecipePopup();

    bool HasReachedMaxRecipeLevel();
}
