using System.Collections;
using Game.Simulation.Units.Transportation;

namespace Game.Simulation.Units.Cashier;

/// <summary>The cashier unit: sells from the counter stock and pays soft currency into the wallet.</summary>
public interface ICashierController : IUpgradableUnit
{
    /// <summary>One fetch, load, return and sale.</summary>
    IEnumerator RunCashierCycle(float globalBonus);

    /// <summary>The endless work loop.</summary>
    IEnumerator RunCashierCenter();

    void SetTransportationController(ITransportationController controller);
}
