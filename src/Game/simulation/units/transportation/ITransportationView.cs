using System.Collections;
using System.Numerics;
using Host.Graphics;

namespace Game.Simulation.Units.Transportation;

/// <summary>What the waiter line shows: the cart and its figure walking to the stations, loading, and the counter stock.</summary>
public interface ITransportationView : IUpgradableUnitView
{
    /// <summary>Passes at once while the gate is open.</summary>
    IEnumerator WaitSemaphore();

    /// <summary>Opens the gate again.</summary>
    void StartSemaphore();

    void DispatchWorkLoopCompletedEvent();

    void TurnIdle();

    /// <summary>A world point in the cart anchor's local space.</summary>
    Vector3 GetTransporterBaseTransformInversePoint(Vector3 targetPoint);

    /// <summary>The cart anchor's world position.</summary>
    Vector3 GetTransporterPosition();

    IEnumerator AnimateVisitShaft(Vector3 targetPos, float duration, bool movingUp);

    IEnumerator AnimateLoad(float duration);

    void UpdateTransporterAmount(string stockLabel);

    void UpdateCenterStock(string stockLabel);

    void AssureTutorialCompleteState();

    SpriteAsset? GetUnitImage();

    string GetUnitNameLocaleKey();

    string GetUnitDescriptionLocaleKey();

    void UpdateCenterStockImage(double amount);
}
