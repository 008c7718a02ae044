/*
 * Keeps one unit's level, stock and activation, and turns level changes into milestone events and
 * hard-currency deposits. The constructor finds or creates the unit's row by restaurant, type and
 * order; SetLevel and SetStockedValue then change that row and save it at once. Upgrade takes no
 * payment itself: the popup withdraws the price summed by GetUpgradePrice and then reaches Upgrade
 * through the controller. The thresholds in config.WorkerRate drive worker count, milestones and
 * automation alike, and the index lookup relies on their ascending order.
 */
using System.Globalization;
using Game.Core.Logging;
using Game.Core.Util;
using Game.Simulation.Database;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units;

/// <summary>
/// The base of the unit models: the unit's row of the game database (found or created at construction, written
/// back on every change of level or stock), its activation by taps, and the worker milestones an upgrade crosses,
/// paid in hard currency into the wallet. The model works on its own copy of the configuration, so curve values
/// computed for this unit stay with it.
/// </summary>
public abstract class UpgradableUnitModel<TConfig> : IUpgradableUnitModel
    where TConfig : UpgradableUnitConfigBase
{
    public const string ID_FORMAT = "{0}_{1}_{2}";

    public const string MILESTONE_SOURCE = "milestone.source";

    public const string LEVELS_ERROR = "levelsToUpgrade should be greater than 0";

    public const string UNREADABLE_STOCK_WARNING = "The stored stock of {0} is unreadable ({1}); it starts at 0";

    protected readonly TConfig config;

    protected readonly UpgradableUnitDAO DAO;

    protected readonly IGameDatabase database;

    protected readonly IWallet wallet;

    /// <summary>
    /// Set by a tap and held in memory, not in the row, so a new model starts inactive. The
    /// controller's work loop waits for this flag or for automation.
    /// </summary>
    protected bool activated;

    protected readonly string restaurantID;

    protected readonly string unitID;

    protected double stockedValue;

    protected UpgradableUnitModel(IGameDatabase database, TConfig config, string restaurantId, string unitType, IWallet wallet, int order)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(wallet);
        this.database = database;
        // The cast needs CopyForUnit to return the same config type; another type would throw
        // here.
        this.config = (TConfig)config.CopyForUnit();
        DAO = GetUnitDao(database, restaurantId, unitType, order);
        restaurantID = restaurantId;
        unitID = DAO.Id;
        this.wallet = wallet;
        if (!string.IsNullOrEmpty(DAO.SerializedStoredValue))
        {
            if (double.TryParse(DAO.SerializedStoredValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double stored)
                && double.IsFinite(stored))
            {
                // This also saves the row, so DAO and database have to be assigned before this
                // point.
                SetStockedValue(stored);
            }
            else
            {
                // The unreadable text stays in the row until the next SetStockedValue overwrites
                // it.
                this.LogWarning(UNREADABLE_STOCK_WARNING, unitID, DAO.SerializedStoredValue);
            }
        }
    }

    public event Action<int>? OnMilestoneReached;

    public Action? OnBecomeAutomated { get; set; }

    /// <summary>
    /// The price of one step, from the given level to the one after it.
    /// </summary>
    public virtual double GetPrice(int level) => config.PriceConfig.GetValue(level, false, 0);

    public virtual int GetCurrentLevel() => DAO.Level;

    /// <summary>
    /// With thresholds 1, 10 and 25, going from level 8 by 20 to 28 crosses 10 and 25: milestones 1
    /// and 2 are raised and paid in that order, and the unit becomes automated because 10 is the
    /// second threshold.
    /// </summary>
    public virtual void Upgrade(int numberOfLevels)
    {
        int oldLevel = GetCurrentLevel();
        int newLevel = oldLevel + numberOfLevels;
        SetLevel(newLevel);

        List<int> thresholds = config.WorkerRate;
        if (GetMilestoneIndex(newLevel) >= 1)
        {
            foreach (int threshold in thresholds)
            {
                if (threshold > oldLevel && threshold <= newLevel)
                {
                    int milestone = GetMilestoneIndex(threshold);
                    // The new level is already saved here, so listeners read it, but the reward is
                    // deposited only after they return.
                    OnMilestoneReached?.Invoke(milestone);
                    int reward = GetHCRewardForMilestone(milestone);
                    if (reward > 0)
                    {
                        wallet.DepositCurrency(Wallet.Wallet.Currencies.HARD_CURRENCY, reward, MILESTONE_SOURCE);
                    }
                }
            }
        }

        // Comparing both the old and the new level makes this fire on the crossing itself, not on
        // later upgrades above the threshold.
        if (thresholds.Count >= 2 && oldLevel < thresholds[1] && newLevel >= thresholds[1])
        {
            OnBecomeAutomated?.Invoke();
        }
    }

    public bool IsAutomatized() => config.WorkerRate.Count >= 2 && GetCurrentLevel() >= config.WorkerRate[1];

    public bool IsActivated() => activated;

    public void ActivateUnit() => activated = true;

    public void DeactivateUnit() => activated = false;

    /// <summary>
    /// Sums one price per step: at level 4, three levels cost GetPrice(4) + GetPrice(5) +
    /// GetPrice(6). Zero or fewer levels throw.
    /// </summary>
    public double GetUpgradePrice(int levelsToUpgrade)
    {
        if (levelsToUpgrade <= 0)
        {
            throw new ArgumentException(LEVELS_ERROR);
        }

        int current = GetCurrentLevel();
        double price = 0;
        for (int i = 0; i < levelsToUpgrade; i++)
        {
            price += GetPrice(current + i);
        }

        return price;
    }

    public void SetStockedValue(double value)
    {
        stockedValue = value;
        // The round-trip format and invariant culture match the parsing in the constructor,
        // whatever the player's locale.
        DAO.SerializedStoredValue = value.ToString("R", CultureInfo.InvariantCulture);
        database.SaveUnitData(DAO);
    }

    public double GetStockedValue() => stockedValue;

    /// <summary>
    /// Below the first threshold the index is -1, so this asks for the reward at 0.
    /// </summary>
    public int GetHCRewardForNextMilestone() => GetHCRewardForMilestone(GetMilestoneIndex(GetCurrentLevel()) + 1);

    public int GetHCRewardForMilestone(int milestoneIndex) =>
        milestoneIndex >= 0 && milestoneIndex < config.HCPerMilestone.Count ? config.HCPerMilestone[milestoneIndex] : 0;

    public string GetRestaurantID() => restaurantID;

    public string GetUnitID() => unitID;

    /// <summary>Workers at <paramref name="level"/>: 1 + the last threshold reached, 0 below the first.</summary>
    public int GetNumberOfWorkers(int level) => GetMilestoneIndex(level) + 1;

    /// <summary>The last index whose threshold <paramref name="level"/> has reached; −1 below the first.</summary>
    protected int GetMilestoneIndex(int level)
    {
        int index = -1;
        for (int i = 0; i < config.WorkerRate.Count; i++)
        {
            // There is no early exit, so the last match wins; with ascending thresholds that is
            // the highest one reached.
            if (level >= config.WorkerRate[i])
            {
                index = i;
            }
        }

        return index;
    }

    protected virtual void SetLevel(int level)
    {
        DAO.Level = level;
        database.SaveUnitData(DAO);
    }

    private static UpgradableUnitDAO GetUnitDao(IGameDatabase db, string restaurantId, string unitType, int order)
    {
        UpgradableUnitDAO? row = db.GetUniqueUnit(restaurantId, unitType, order);
        if (row != null)
        {
            return row;
        }

        row = new UpgradableUnitDAO
        {
            Level = 1,
            Id = ID_FORMAT.FormatInvariant(restaurantId, unitType, order),
            FactoryId = restaurantId,
            Type = unitType,
            Order = order,
        };
        // Saved at once, so the next lookup with the same three keys finds this row.
        db.SaveUnitData(row);
        return row;
    }
}
