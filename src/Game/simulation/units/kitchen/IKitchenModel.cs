using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Kitchen;

/// <summary>The kitchen's slots, their prices and its walls with their saved rows; the level is the number of workstations bought.</summary>
public interface IKitchenModel
{
    void SetNextWorkstationID(int value);

    int GetCurrentLevel();

    /// <summary>The slot count.</summary>
    int TotalWorkstationsCount();

    WorkstationUpgradeConfig GetWorkstationConfig(int workstationId);

    double GetWorkstationBuyPriceSC(int workstationId);

    double GetWorkstationBuyPriceHC(int workstationId);

    /// <summary>The saved row of the wall at <paramref name="level"/>, or null when no wall stands there.</summary>
    KitchenExpansionLockDAO? GetKitchenExpansionLockDAO(int level);

    /// <summary>The wall at <paramref name="level"/>: the last one of the list standing there, or null.</summary>
    KitchenBlockConfig? GetWallBlockData(int level);

    bool IsKitchenExpansionLocked(int level);

    bool IsKitchenExpansionUnlocking(int level);

    double ExpansionLockSCUnlockPrice(int level);

    double ExpansionLockHCUnlockPrice(int level);

    /// <summary>Seconds left on the wall at the kitchen level; <paramref name="alreadyUnlocked"/> when its wait has run out.</summary>
    long RemainingSecondsToUnlock(out bool alreadyUnlocked);

    /// <summary>The hard currency that ends the current wall's wait now; 0 when nothing is left to wait.</summary>
    double CurrentRushPrice();

    /// <summary>Pays the wall's unlock price (nothing when it is 0 or less) and starts its wait.</summary>
    void StartKitchenUnlock(int level, Wallet.Wallet.Currencies currencyUsed);

    void FinishUnlock(string lockId);

    bool HasReachedMaxLevel(int level);

    Obstacle GetNextObstacle();

    IWorkstationBalanceRemoteConfig? GetWorkstationRemoteConfig(int id);
}
