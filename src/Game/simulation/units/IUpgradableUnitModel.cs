namespace Game.Simulation.Units;

/// <summary>A unit's level, stock, activation and milestone rewards, kept in the game database.</summary>
public interface IUpgradableUnitModel
{
    /// <summary>Raised with the milestone index for every worker threshold an upgrade crosses.</summary>
    event Action<int>? OnMilestoneReached;

    /// <summary>Called once, by the upgrade that crosses the automation level.</summary>
    Action? OnBecomeAutomated { get; set; }

    bool IsAutomatized();

    bool IsActivated();

    void ActivateUnit();

    void DeactivateUnit();

    /// <summary>Soft-currency price of going from <paramref name="level"/> to the next level.</summary>
    double GetPrice(int level);

    int GetCurrentLevel();

    /// <summary>Raises the level, pays the milestones crossed and reports automation; takes no payment.</summary>
    void Upgrade(int numberOfLevels);

    /// <summary>The price of the next <paramref name="levelsToUpgrade"/> levels (1 or more).</summary>
    double GetUpgradePrice(int levelsToUpgrade);

    void SetStockedValue(double value);

    double GetStockedValue();

    int GetHCRewardForNextMilestone();

    int GetHCRewardForMilestone(int milestoneIndex);

    string GetRestaurantID();

    string GetUnitID();
}
