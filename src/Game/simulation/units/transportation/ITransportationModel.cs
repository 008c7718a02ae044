namespace Game.Simulation.Units.Transportation;

/// <summary>The waiter line's level curves, its counter stock (saved) and what the cart carries now (not saved).</summary>
public interface ITransportationModel : IUpgradableUnitModel
{
    void SetTransporterAmount(double newAmount);

    double GetTransporterAmount();

    /// <summary>Units one worker carries at <paramref name="level"/>.</summary>
    double GetCapacity(int level);

    /// <summary>Seconds from one workstation to the next at <paramref name="level"/>.</summary>
    float GetJourneyPeriod(int level);

    /// <summary>Units loaded or unloaded per second at <paramref name="level"/>.</summary>
    double GetLoadSpeed(int level);

    int GetNumberOfWorkers(int level);

    /// <summary>[threshold of the current worker count, threshold of the next], or null past the last.</summary>
    int[]? GetLevelForNextMilestone(int level);

    /// <summary>Units per second the cart brings to the counter.</summary>
    double GetProductionOverTime(double capacity, int numberOfWorkers, float journeyPeriod, int numberOfWorkstations, double loadSpeed);
}
