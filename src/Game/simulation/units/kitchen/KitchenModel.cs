/*
 * Answers what the next slot costs, whether a wall blocks it and how long that wall still takes.
 * The level, raised by the controller as workstations are added, doubles as the index of the next
 * slot and the key by which a wall is found. A wall goes from standing to unlocking in
 * StartKitchenUnlock and to unlocked in FinishUnlock, each step saved to its database row, while
 * the time left is computed from the saved start time whenever it is asked for.
 */
using System.Globalization;
using Game.Core.Logging;
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Units.Workstation;
using Game.Simulation.Wallet;
using Host.Timing;

namespace Game.Simulation.Units.Kitchen;

/// <summary>
/// The kitchen's slots and walls over the designer configuration, the remote kitchen balance (slot prices above
/// 0 and a non-empty wall list replace the designer ones) and the wall rows of the game database.
/// </summary>
public sealed class KitchenModel : IKitchenModel
{
    public const string WALL_UNLOCK_SINK = "wall.unlock.sink";

    private readonly KitchenUpgradeConfig config;
    private readonly IGameDatabase database;
    private readonly string restaurantID;
    private readonly IKitchenBalanceRemoteConfig? remoteConfig;
    private readonly IWallet? wallet;
    /// <summary>
    /// Starts at 0 and is not saved by this class; the controller brings it up again by loading the
    /// workstations.
    /// </summary>
    private int nextWorkstationId;

    public KitchenModel(KitchenUpgradeConfig config, IGameDatabase database, string restaurantID, IKitchenBalanceRemoteConfig? remoteConfig, IWallet? wallet)
    {
        this.config = config ?? throw new ArgumentNullException(nameof(config));
        this.database = database ?? throw new ArgumentNullException(nameof(database));
        this.restaurantID = restaurantID ?? throw new ArgumentNullException(nameof(restaurantID));
        this.remoteConfig = remoteConfig;
        this.wallet = wallet;
    }

    public void SetNextWorkstationID(int value) => nextWorkstationId = value;

    public int GetCurrentLevel() => nextWorkstationId;

    public int TotalWorkstationsCount() => config.WorkstationUpgradeConfigs.Count;

    /// <summary>
    /// The index is not checked here; the controller compares it with TotalWorkstationsCount first.
    /// </summary>
    public WorkstationUpgradeConfig GetWorkstationConfig(int workstationId) => config.WorkstationUpgradeConfigs[workstationId];

    /// <summary>
    /// The remote price counts only above 0, so it cannot make a slot free: a remote 0 over a
    /// designer price of 500 gives 500.
    /// </summary>
    public double GetWorkstationBuyPriceSC(int workstationId) =>
        remoteConfig != null && remoteConfig.TryGetWorkstationBuyPriceSC(workstationId, out double price) && price > 0
            ? price
            : GetWorkstationConfig(workstationId).BuyPriceSC;

    public double GetWorkstationBuyPriceHC(int workstationId) =>
        remoteConfig != null && remoteConfig.TryGetWorkstationBuyPriceHC(workstationId, out double price) && price > 0
            ? price
            : GetWorkstationConfig(workstationId).BuyPriceHC;

    public KitchenExpansionLockDAO? GetKitchenExpansionLockDAO(int level) =>
        GetWallBlockData(level) is { } wall ? database.GetKitchenExpansionLock(restaurantID, wall.ID) : null;

    public KitchenBlockConfig? GetWallBlockData(int level) => Walls().LastOrDefault(w => w.BlockLevel == level);

    /// <summary>
    /// False both when no wall stands at the level and when its row is unlocked.
    /// </summary>
    public bool IsKitchenExpansionLocked(int level) => GetKitchenExpansionLockDAO(level) is { Unlocked: false };

    /// <summary>
    /// FinishUnlock leaves Unlocking set, so this stays true for an opened wall; ask
    /// IsKitchenExpansionLocked first.
    /// </summary>
    public bool IsKitchenExpansionUnlocking(int level) => GetKitchenExpansionLockDAO(level) is { Unlocking: true };

    public double ExpansionLockSCUnlockPrice(int level) => GetWallBlockData(level)?.SCUnlockPrice ?? 0;

    public double ExpansionLockHCUnlockPrice(int level) => GetWallBlockData(level)?.HCUnlockPrice ?? 0;

    public long RemainingSecondsToUnlock(out bool alreadyUnlocked)
    {
        alreadyUnlocked = false;
        KitchenBlockConfig? wall = GetWallBlockData(nextWorkstationId);
        if (wall == null)
        {
            return 0;
        }

        KitchenExpansionLockDAO row = database.GetKitchenExpansionLock(restaurantID, wall.ID);
        // Zero with alreadyUnlocked false means there is no wait to speak of, unlike a wait that
        // has run out.
        if (row.Unlocked || !row.Unlocking)
        {
            return 0;
        }

        // All in whole seconds: started at second 1000 with 5 minutes to wait, at second 1120
        // there are 1000 + 300 - 1120 = 180 left. From second 1300 on the result is 0 or negative
        // and the wait is over.
        long remaining = (row.UnlockStartTimestampInTicks / TimeSpan.TicksPerSecond) + (wall.UnlockTimeInMinutes * 60)
            - (Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond);
        alreadyUnlocked = remaining <= 0;
        return remaining;
    }

    public double CurrentRushPrice()
    {
        KitchenBlockConfig? wall = GetWallBlockData(nextWorkstationId);
        if (wall == null)
        {
            return 0;
        }

        long seconds = RemainingSecondsToUnlock(out bool alreadyUnlocked);
        // The minimum holds during the last minute too: 50 seconds make 0 whole minutes, so the
        // price is MinHCRushPrice.
        return seconds <= 0 || alreadyUnlocked ? 0 : KitchenBlockConfig.RushPrice(wall, seconds);
    }

    public void StartKitchenUnlock(int level, Wallet.Wallet.Currencies currencyUsed)
    {
        KitchenBlockConfig? wall = GetWallBlockData(level);
        if (wall == null)
        {
            this.LogError("No wall stands at kitchen level {0} of {1}", level.ToString(CultureInfo.InvariantCulture), restaurantID);
            return;
        }

        KitchenExpansionLockDAO row = database.GetKitchenExpansionLock(restaurantID, wall.ID);
        // A repeated request ends here, before the payment, so a wall is not charged twice and its
        // start time is not reset.
        if (row.Unlocked || row.Unlocking)
        {
            return;
        }

        double price = currencyUsed == Wallet.Wallet.Currencies.HARD_CURRENCY ? wall.HCUnlockPrice : wall.SCUnlockPrice;

        // A price of 0 or less is a free wall: the ledger refuses a withdrawal of nothing.
        if (price > 0)
        {
            (wallet ?? throw new InvalidOperationException("The kitchen has no wallet to pay the wall")).WithdrawCurrency(currencyUsed, price, WALL_UNLOCK_SINK);
        }

        // The row is changed and saved only after the withdrawal, so if that throws the wall stays
        // unpaid and unstarted.
        row.RestaurantID = restaurantID;
        row.LockID = wall.ID;
        row.UnlockStartTimestampInTicks = Clock.UtcNow.Ticks;
        row.Unlocking = true;
        database.SaveKitchenExpansionLock(row);
    }

    public void FinishUnlock(string lockId)
    {
        // Looked up by the row's own id, not by the wall's configuration ID as in the other
        // methods.
        KitchenExpansionLockDAO? row = database.GetKitchenExpansionLock(lockId);
        if (row == null)
        {
            this.LogError("No wall row {0} to unlock", lockId);
            return;
        }

        row.Unlocked = true;
        database.SaveKitchenExpansionLock(row);
    }

    public bool HasReachedMaxLevel(int level) => level >= TotalWorkstationsCount();

    public Obstacle GetNextObstacle()
    {
        int count = TotalWorkstationsCount();
        // Only walls above the current level count, and the first in list order is taken, so the
        // list should rise by BlockLevel. At level 2 with walls at 2, 4 and 6 and 8 slots the
        // obstacle is (2, 4, 8); with no wall ahead the slot count takes the middle place.
        int next = Walls().FirstOrDefault(w => w.BlockLevel > nextWorkstationId)?.BlockLevel ?? -1;
        return new Obstacle(nextWorkstationId, next <= 0 ? count : next, count);
    }

    public IWorkstationBalanceRemoteConfig? GetWorkstationRemoteConfig(int id) => remoteConfig?.GetWorkstationConfig(id, restaurantID);

    /// <summary>
    /// The remote list replaces the designer's as a whole, without merging, and the choice is made
    /// anew on each call.
    /// </summary>
    private List<KitchenBlockConfig> Walls() =>
        remoteConfig != null && remoteConfig.OverridesWalls() ? remoteConfig.GetWallConfigs() : config.KitchenBlocks;
}
