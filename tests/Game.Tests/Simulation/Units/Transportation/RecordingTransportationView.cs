/*
 * Lets the transportation cycle run without a scene: the animations end without waiting for a
 * frame, and the order and duration of what was asked for go into Journal as short texts. Labels,
 * stock image amount and level are kept as the last value received. A test can play the player's
 * tap through DispatchUnitActivationEvent.
 */
using System.Collections;
using System.Numerics;
using Game.Simulation.Units.Transportation;
using Host.Graphics;
using Host.Objects;

namespace Game.Tests.Simulation.Units.Transportation;

/// <summary>A view that finishes every animation at once and writes what it was asked to show to a journal.</summary>
internal sealed class RecordingTransportationView : ITransportationView
{
    public event Action? WorkLoopComplete;

    public event Action? UnitActivated;

    public List<string> Journal { get; } = new();

    public string CenterLabel { get; private set; } = string.Empty;

    public string CartLabel { get; private set; } = string.Empty;

    /// <summary>
    /// NaN marks that no amount has arrived yet, since 0 is a genuine stock.
    /// </summary>
    public double CenterImageAmount { get; private set; } = double.NaN;

    public int Level { get; private set; }

    /// <summary>
    /// As an iterator, it writes its entry only when the caller starts enumerating it; merely
    /// calling it leaves no trace.
    /// </summary>
    public IEnumerator WaitSemaphore()
    {
        Journal.Add("wait");
        yield break;
    }

    public void StartSemaphore()
    {
    }

    public void DispatchWorkLoopCompletedEvent()
    {
        // Written before the event goes out, so a subscriber already finds the entry in Journal.
        Journal.Add("completed");
        WorkLoopComplete?.Invoke();
    }

    public void TurnIdle() => Journal.Add("idle");

    public Vector3 GetTransporterBaseTransformInversePoint(Vector3 targetPoint) => targetPoint;

    public Vector3 GetTransporterPosition() => Vector3.Zero;

    public IEnumerator AnimateVisitShaft(Vector3 targetPos, float duration, bool movingUp)
    {
        // Invariant formatting keeps the texts comparable on any machine: a duration of 0.4 reads
        // "up 0.4", never with a comma.
        Journal.Add(FormattableString.Invariant($"{(movingUp ? "up" : "down")} {duration}"));
        yield break;
    }

    public IEnumerator AnimateLoad(float duration)
    {
        Journal.Add(FormattableString.Invariant($"load {duration}"));
        yield break;
    }

    public void UpdateTransporterAmount(string stockLabel) => CartLabel = stockLabel;

    public void UpdateCenterStock(string stockLabel) => CenterLabel = stockLabel;

    public void AssureTutorialCompleteState()
    {
    }

    public SpriteAsset? GetUnitImage() => null;

    public string GetUnitNameLocaleKey() => "TransportationName";

    public string GetUnitDescriptionLocaleKey() => "TransportationDescription";

    public void UpdateCenterStockImage(double amount) => CenterImageAmount = amount;

    public void DispatchUnitActivationEvent() => UnitActivated?.Invoke();

    public void DispatchUpgradeUnitEvent()
    {
    }

    public void AddOnUpgradeListener(Action callback)
    {
    }

    public void NotifyUpgrade(int level) => Level = level;

    public void OnUpgradeAvailable(bool available)
    {
    }

    public SceneObject GetTransform() => throw new NotSupportedException();
}
