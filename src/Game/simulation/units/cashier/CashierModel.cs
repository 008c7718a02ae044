/*
 * Turns a level into the cashier's price, capacity, load speed and walking time, and does the
 * arithmetic for trips, production and worker milestones. Price, capacity and load speed go
 * through Curve, which lets a positive remote base override the config. CashierController reads
 * these and keeps the agent's load here.
 */
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Cashier;

/// <summary>
/// The cashier's level curves (with the remote level-1 overrides when the balance record is present) and the
/// amount its delivery agent carries, which is never saved.
/// </summary>
public sealed class CashierModel : UpgradableUnitModel<CashierUpgradeConfig>, ICashierModel
{
    public const string UNIT_TYPE = "Cashier";

    public const int ORDER = 0;

    private readonly ICashierBalanceRemoteConfig? remoteConfig;

    private double transporterAmount;

    public CashierModel(IGameDatabase database, CashierUpgradeConfig config, string restaurantId, IWallet wallet, ICashierBalanceRemoteConfig? remoteConfig)
        : base(database, config, restaurantId, UNIT_TYPE, wallet, ORDER)
    {
        this.remoteConfig = remoteConfig;
    }

    public override double GetPrice(int level) => Curve(config.PriceConfig, level, remoteConfig?.GetUpgradePriceBase() ?? 0);

    public double GetCapacity(int level) => Curve(config.Capacity, level, remoteConfig?.GetCapacityBase() ?? 0);

    public double GetLoadSpeed(int level) => Curve(config.LoadSpeed, level, remoteConfig?.GetLoadSpeedBase() ?? 0);

    /// <summary>
    /// Has no remote base, so the walking time comes from the config alone.
    /// </summary>
    public float GetJourneyPeriod(int level) => (float)config.Journey.GetValue(level, false, 0);

    public double GetTotalCapacity(double capacity, int numberOfWorkers) => numberOfWorkers * capacity;

    /// <summary>
    /// Dishes per second: workers × capacity over one worker's load and unload time plus the walk there and back.
    /// </summary>
    public double GetProductionOverTime(double capacity, float journeyPeriod, int numberOfWorkers, double loadSpeed)
    {
        float walks = 2 * journeyPeriod;
        // Capacity 10, load speed 5, a walk of 3 and 2 workers give 20 / (4 + 6) = 2 per second.
        return numberOfWorkers * capacity / ((2 * capacity / loadSpeed) + walks);
    }

    /// <summary>
    /// The worker count doubles as the index of the next threshold, so this has to hold before
    /// GetNextMilestoneByNumberOfWorkers is called.
    /// </summary>
    public bool HasNextMilestone(int numberOfWorkers) => config.WorkerRate.Count - 1 >= numberOfWorkers;

    public int GetPreviousMilestoneByNumberOfWorkers(int numberOfWorkers) => config.WorkerRate[numberOfWorkers - 1];

    public int GetNextMilestoneByNumberOfWorkers(int numberOfWorkers) => config.WorkerRate[numberOfWorkers];

    /// <summary>
    /// Goes negative when more is carried than the cart holds; the controller raises that to 0.
    /// </summary>
    public double GetQuantityToWithdraw(double transportationStock, double cartStock, double cartValue) =>
        Math.Min(transportationStock, cartStock - cartValue);

    public float GetTimeToLoad(double quantityToWithdraw, double loadSpeed, float bonus) =>
        (float)(quantityToWithdraw / loadSpeed / bonus);

    public double GetTransporterAmount() => transporterAmount;

    public void SetTransporterAmount(double value) => transporterAmount = value;

    /// <summary>
    /// A remote base of 0 or less, including the 0 used for a missing config, leaves the override
    /// off.
    /// </summary>
    private static double Curve(LevelBasedAttribute curve, int level, double remoteBase) =>
        curve.GetValue(level, remoteBase > 0, remoteBase);
}
