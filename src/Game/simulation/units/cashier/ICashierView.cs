using System.Collections;
using Host.Graphics;

namespace Game.Simulation.Units.Cashier;

/// <summary>What the cashier shows: the delivery agent walking between register and counter, loading, and each sale.</summary>
public interface ICashierView : IUpgradableUnitView
{
    /// <summary>Opens the gate the fetch walk waits on.</summary>
    void StartSemaphore();

    void DispatchWorkLoopCompletedEvent();

    /// <summary>The walk back to the register; ends on arrival.</summary>
    IEnumerator AnimateReturnJourney(float duration);

    /// <summary>The walk to the counter; ends on arrival.</summary>
    IEnumerator AnimateFetchJourney(float duration);

    void TurnFace(bool up);

    /// <summary>Loading at the counter (<paramref name="load"/>) or unloading at the register; ends with the bar.</summary>
    IEnumerator AnimateLoad(float duration, bool load);

    void UpdateWorkerStockLabel(string text);

    void HireDeliverer();

    void AssureTutorialCompleteState();

    SpriteAsset? GetUnitImage();

    string GetUnitNameLocaleKey();

    string GetUnitDescriptionLocaleKey();

    /// <summary>A sale of <paramref name="cost"/>: the head client pays and the register rings.</summary>
    void AnimateSell(double cost);
}
