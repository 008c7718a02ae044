using Game.Simulation.Balance;
using Game.Simulation.Database;
using Game.Simulation.Wallet;

namespace Game.Simulation.Units.Transportation;

/// <summary>
/// The waiter line's model: one unit of kind "Transportation" (order 0) per restaurant. Its stored stock is the
/// counter stock; what the cart carries lives in memory only and starts at 0 at every load. Remote level-1
/// values replace the designer's when they are above 0.
/// </summary>
public class TransportationModel : UpgradableUnitModel<TransportationUpgradeConfig>, ITransportationModel
{
    public const string UNIT_TYPE = "Transportation";

    private readonly IWaiterBalanceRemoteConfig? remoteConfig;

    private double transporterAmount;

    public TransportationModel(IGameDatabase database, TransportationUpgradeConfig config, string restaurantId, IWallet wallet, IWaiterBalanceRemoteConfig? remoteConfig)
        : base(database, config, restaurantId, UNIT_TYPE, wallet, 0)
    {
        this.remoteConfig = remoteConfig;
    }

    public void SetTransporterAmount(double newAmount) => transporterAmount = newAmount;

    public double GetTransporterAmount() => transporterAmount;

    public double GetCapacity(int level)
    {
        double remote = remoteConfig?.GetCapacityBase() ?? 0;
        return config.Capacity.GetValue(level, remote > 0, remote);
    }

    public double GetLoadSpeed(int level)
    {
        double remote = remoteConfig?.GetLoadSpeedBase() ?? 0;
        return config.LoadSpeed.GetValue(level, remote > 0, remote);
    }

    public override double GetPrice(int level)
    {
        double remote = remoteConfig?.GetUpgradePriceBase() ?? 0;
        return config.PriceConfig.GetValue(level, remote > 0, remote);
    }

    public float GetJourneyPeriod(int level) => (float)config.Journey.GetValue(level, false, 0);

    public int[]? GetLevelForNextMilestone(int level)
    {
        int workers = GetNumberOfWorkers(level);
        List<int> thresholds = config.WorkerRate;
        if (workers < 1 || workers >= thresholds.Count)
        {
            return null;
        }

        return new[] { thresholds[workers - 1], thresholds[workers] };
    }

    public double GetProductionOverTime(double capacity, int numberOfWorkers, float journeyPeriod, int numberOfWorkstations, double loadSpeed)
    {
        float walking = (2f * numberOfWorkstations) * journeyPeriod;
        return numberOfWorkers * capacity / ((2 * capacity / loadSpeed) + walking);
    }
}
