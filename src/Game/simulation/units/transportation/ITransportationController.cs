using System.Collections;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Units.Transportation;

/// <summary>
/// The restaurant's waiter line: a cart that collects from the workstations in order and unloads into the counter
/// stock the cashier sells from. Level-dependent queries use the current level.
/// </summary>
public interface ITransportationController : IUpgradableUnit
{
    /// <summary>The endless loop of cycles.</summary>
    IEnumerator RunTransportationCenter();

    IEnumerator RunTransportationCycle(float bonus);

    void SetView(ITransportationView view);

    /// <summary>The counter stock.</summary>
    double GetStock();

    /// <summary>What the cart carries now.</summary>
    double GetTransporterAmount();

    int GetNumberOfWorkers();

    /// <summary>What one worker carries.</summary>
    double GetTransporterCapacity();

    /// <summary>Capacity × workers.</summary>
    double GetTotalCapacity();

    double GetLoadSpeed();

    float GetJourneyPeriod();

    void UpdateTransporterAmount(double stockValue);

    void UpdateCenterStock(double stockValue);

    void SetWorkstations(List<IWorkstationController> workstations);

    /// <summary>The cashier takes up to <paramref name="amount"/> from the counter; answers what was taken.</summary>
    double Withdraw(double amount);
}
