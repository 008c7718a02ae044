/*
 * Plays a station in tests of the waiter's cycle, with a plain number as its stock. The cart reads
 * the stock through GetCollectedAmount and takes from it through Withdraw; both leave traces, in
 * Visits and Withdrawals, that a test can check afterwards. Identity, view and unit type are
 * answered too, while the remaining methods throw, so code that starts to rely on them fails at
 * once and does not work with an invented value.
 */
using System.Collections;
using Game.Simulation.Chefs;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Game.Simulation.Units;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Graphics;

namespace Game.Tests.Simulation.Units.Transportation;

/// <summary>A workstation holding a stock the cart takes from; only what the waiter line reads is answered.</summary>
internal sealed class FakeWorkstation(int id, double stock) : IWorkstationController
{
    /// <summary>
    /// The interface demands the event, but this station never reaches a milestone, so
    /// subscriptions are accepted and dropped.
    /// </summary>
    public event Action<int>? OnMilestoneReached
    {
        add { }
        remove { }
    }

    public event UnitUpgradedEvent? UnitUpgradedEvent
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Starts at the constructor's value and can be set again later, which is how a test refills a
    /// station between cycles.
    /// </summary>
    public double Stock { get; set; } = stock;

    /// <summary>How often the cart looked at this station's stock.</summary>
    public int Visits { get; private set; }

    public List<double> Withdrawals { get; } = new();

    /// <summary>Run on each withdrawal (a station bought in the middle of a cycle, say).</summary>
    public Action? OnWithdraw { get; set; }

    /// <summary>Where the waiter stops, when the station has a view.</summary>
    public IWorkstationView? View { get; set; }

    public int GetId() => id;

    public IWorkstationView? GetView() => View;

    /// <summary>
    /// Reading through this method counts as a visit, so a test that only wants the number should
    /// read Stock.
    /// </summary>
    public double GetCollectedAmount()
    {
        Visits++;
        return Stock;
    }

    public double Withdraw(double amount)
    {
        // The station gives no more than it holds: asked for 10 with 4 in stock, it hands over 4
        // and is left with 0.
        double taken = Math.Min(amount, Stock);
        Stock -= taken;
        // The amount handed over is noted, not the amount asked for; an empty station adds a 0.
        Withdrawals.Add(taken);
        // Runs after the stock and the record are updated but before the cart gets its dishes, so
        // the callback acts in the middle of the cart's cycle.
        OnWithdraw?.Invoke();
        return taken;
    }

    /// <summary>
    /// Derived from the id, counting from zero: station 1 answers 0 and station 3 answers 2.
    /// </summary>
    public int GetAmount() => id - 1;

    /// <summary>
    /// Not part of what the waiter line reads. Throwing makes an unexpected call visible in the
    /// test, where a default of 0 could slip through unnoticed.
    /// </summary>
    public double GetProduction() => throw new NotSupportedException();

    public float GetJourneyPeriod() => throw new NotSupportedException();

    public int GetNumberOfWorkers() => throw new NotSupportedException();

    public int GetRecipeLevelBonus() => throw new NotSupportedException();

    public float GetCollectionPeriod() => throw new NotSupportedException();

    public IEnumerator RunWorkstationCycle(float globalBonus) => throw new NotSupportedException();

    public IEnumerator RunWorkstation() => throw new NotSupportedException();

    public void OnCreateWorkstation() => throw new NotSupportedException();

    public void SetProductImage(double amount) => throw new NotSupportedException();

    public void Init() => throw new NotSupportedException();

    public DishConfig? GetCurrentDish() => throw new NotSupportedException();

    public CookBook? GetCookBook() => throw new NotSupportedException();

    public RecipeConfig? GetDefaultRecipe() => throw new NotSupportedException();

    /// <summary>
    /// Built from the id, so stations in one test need distinct ids to be told apart.
    /// </summary>
    public string GetWorkstationID() => $"station {id}";

    public string GetRestaurantID() => "Restaurant_0";

    public IChefController? GetCurrentChef() => throw new NotSupportedException();

    public SpriteAsset? GetUnitImage(double amount) => throw new NotSupportedException();

    public List<int> GetMilestones() => throw new NotSupportedException();

    public void OpenUpgradeRecipePopup() => throw new NotSupportedException();

    public bool HasReachedMaxRecipeLevel() => throw new NotSupportedException();

    public IEnumerator WorkLoopCondition() => throw new NotSupportedException();

    public void Upgrade(int numberOfLevels, Game.Simulation.Wallet.Wallet.Currencies currencyUsed) => throw new NotSupportedException();

    public int GetCurrentLevel() => throw new NotSupportedException();

    public List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade) => throw new NotSupportedException();

    public double GetSCUpgradePrice(int levels) => throw new NotSupportedException();

    public double GetProductionOverTime(int level) => throw new NotSupportedException();

    public SpriteAsset? GetUnitImage() => throw new NotSupportedException();

    public SpriteAsset? GetUnitHighlightImage() => throw new NotSupportedException();

    public string GetUnitNameLocaleKey() => throw new NotSupportedException();

    public string GetUnitDescriptionLocaleKey() => throw new NotSupportedException();

    public int GetMaxNumberOfUpgradesPossible(IWallet wallet) => throw new NotSupportedException();

    public int[]? GetLevelForNextMilestone() => throw new NotSupportedException();

    public double GetHCRewardForMilestone(int milestoneIndex) => throw new NotSupportedException();

    public int GetHCRewardForNextMilestone() => throw new NotSupportedException();

    public void DispatchOpenUpgradePopupEvent() => throw new NotSupportedException();

    public UnitTypes GetUnitType() => UnitTypes.WORKSTATION;

    public bool IsAutomatized() => throw new NotSupportedException();
}
