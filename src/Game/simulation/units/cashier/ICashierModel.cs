/*
 * Answers questions about a level or worker count passed in by the caller, and holds the carried
 * amount, which is read and replaced through GetTransporterAmount and SetTransporterAmount.
 */
namespace Game.Simulation.Units.Cashier;

/// <summary>The cashier's level values and what its delivery agent carries now.</summary>
public interface ICashierModel : IUpgradableUnitModel
{
    double GetCapacity(int level);

    float GetJourneyPeriod(int level);

    double GetLoadSpeed(int level);

    int GetNumberOfWorkers(int level);

    double GetTotalCapacity(double capacity, int numberOfWorkers);

    /// <summary>
    /// Takes values already looked up for a level, so they must all come from the same one.
    /// </summary>
    double GetProductionOverTime(double capacity, float journeyPeriod, int numberOfWorkers, double loadSpeed);

    bool HasNextMilestone(int numberOfWorkers);

    int GetPreviousMilestoneByNumberOfWorkers(int numberOfWorkers);

    int GetNextMilestoneByNumberOfWorkers(int numberOfWorkers);

    double GetQuantityToWithdraw(double transportationStock, double cartStock, double cartValue);

    float GetTimeToLoad(double quantityToWithdraw, double loadSpeed, float bonus);

    double GetTransporterAmount();

    void SetTransporterAmount(double value);
}
