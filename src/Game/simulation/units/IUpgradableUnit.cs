using Game.Simulation.Common.Widgets;
using Game.Simulation.Wallet;
using Host.Graphics;

namespace Game.Simulation.Units;

/// <summary>What the upgrade popup, the facility and the tutorial see of a unit.</summary>
public interface IUpgradableUnit
{
    event Action<int>? OnMilestoneReached;

    /// <summary>A frame-stepped wait that ends on the first frame the unit is automated or has been tapped.</summary>
    System.Collections.IEnumerator WorkLoopCondition();

    /// <summary>Raises the level; takes no payment (the caller has withdrawn the price already).</summary>
    void Upgrade(int numberOfLevels, Wallet.Wallet.Currencies currencyUsed);

    int GetCurrentLevel();

    /// <summary>The rows the upgrade popup shows for buying <paramref name="levelsToUpgrade"/> levels.</summary>
    List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade);

    /// <summary>Soft-currency price of the next <paramref name="levels"/> levels.</summary>
    double GetSCUpgradePrice(int levels);

    /// <summary>Units of product per second at <paramref name="level"/>.</summary>
    double GetProductionOverTime(int level);

    SpriteAsset? GetUnitImage();

    SpriteAsset? GetUnitHighlightImage();

    string GetUnitNameLocaleKey();

    string GetUnitDescriptionLocaleKey();

    /// <summary>How many levels the wallet's soft-currency balance buys.</summary>
    int GetMaxNumberOfUpgradesPossible(IWallet wallet);

    /// <summary>[previous threshold, next threshold], or null.</summary>
    int[]? GetLevelForNextMilestone();

    double GetHCRewardForMilestone(int milestoneIndex);

    int GetHCRewardForNextMilestone();

    void DispatchOpenUpgradePopupEvent();

    event UnitUpgradedEvent? UnitUpgradedEvent;

    UnitTypes GetUnitType();

    bool IsAutomatized();
}
