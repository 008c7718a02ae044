using System.Collections;
using Game.Core.Time;
using Game.Simulation.Units.Workstation;
using Host.Objects;

namespace Game.Simulation.Units.Kitchen;

/// <summary>What the kitchen shows: its row of workstations, the buy buttons, the wall that waits for payment or counts down, and the empty slots.</summary>
public interface IKitchenView
{
    event Action? OnAddWorkstation;

    /// <summary>A new workstation view at the end of the row.</summary>
    IWorkstationView AddWorkstation();

    void UpdateUpgradePrice(double newSCPrice, double newHCPrice);

    IEnumerator ShowNewProductPopup(IWorkstationController workstationController);

    void SetKitchenExpansionLocked(double unlockSCPrice, double unlockHCPrice, string lockID);

    void SetKitchenExpansionUnlocking(ZVClockInfo clock, string lockID, KitchenBlockConfig config);

    void SetAddNewWorkstation();

    void BuyWorkstationWithSC();

    void BuyWorkstationWithHC();

    void SetRestaurantCompleteState();

    void UpdateViewEmptySlots(Obstacle obstacle);

    void CenterOnWorkstation(SceneObject workstationTransform);

    void AnimateCelebration();

    IReadOnlyList<IWorkstationView> GetWorkstations();
}
