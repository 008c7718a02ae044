using System.Collections;
using Game.Simulation.Restaurant;
using Game.Simulation.Units.Workstation;

namespace Game.Simulation.Units.Kitchen;

/// <summary>
/// A restaurant's row of workstation slots: it loads and buys workstations, keeps the sum of their production per
/// second and holds the walls that stand between slots. As an upgradable unit its upgrade is the slot purchase.
/// </summary>
public interface IKitchenController : IUpgradableUnit
{
    /// <summary>Adds a workstation for every saved workstation row of the restaurant.</summary>
    void LoadWorkstations();

    void SetView(IKitchenView kitchenView);

    /// <summary>Ignored.</summary>
    void SetFacilityController(IFacilityController facilityController);

    IWorkstationController AddWorkstation(int order);

    IWorkstationController? GetWorkstation(int workstationId);

    /// <summary>The workstations in the order they were added.</summary>
    IReadOnlyList<IWorkstationController> GetWorkstations();

    /// <summary>The same as <see cref="GetWorkstations"/>.</summary>
    IReadOnlyList<IWorkstationController> GetWorkstationControllers();

    /// <summary>Waits one frame, then ends.</summary>
    IEnumerator RunFactory();
}
