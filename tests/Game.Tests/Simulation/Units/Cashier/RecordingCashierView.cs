/*
 * Lets cashier tests run without scene objects: the animation coroutines log their duration and
 * finish without waiting, so a trip's length depends on the controller alone. Calls are written to
 * Journal in the order they take effect, and tests compare those strings exactly. Stock label
 * updates are kept apart in WorkerStock, which holds the latest text.
 */
using System.Collections;
using System.Globalization;
using Game.Simulation.Units;
using Game.Simulation.Units.Cashier;
using Host.Graphics;

namespace Game.Tests.Simulation.Units.Cashier;

/// <summary>A cashier view whose walks and loads end at once, writing each call to a journal.</summary>
internal sealed class RecordingCashierView : UpgradableUnitBase, ICashierView
{
    public List<string> Journal { get; } = new();

    public string WorkerStock { get; private set; } = string.Empty;

    public void StartSemaphore() => Journal.Add("semaphore");

    /// <summary>
    /// Writes its entry before raising the event, so anything a listener causes appears in the
    /// journal after "complete".
    /// </summary>
    public void DispatchWorkLoopCompletedEvent()
    {
        Journal.Add("complete");
        RaiseWorkLoopCompletedEvent();
    }

    /// <summary>
    /// Being an iterator, it writes its entry when the coroutine is first advanced, not when the
    /// method is called; a coroutine that is created but not run leaves no trace.
    /// </summary>
    public IEnumerator AnimateReturnJourney(float duration)
    {
        Journal.Add(Invariant($"return {duration}"));
        yield break;
    }

    public IEnumerator AnimateFetchJourney(float duration)
    {
        Journal.Add(Invariant($"fetch {duration}"));
        yield break;
    }

    public void TurnFace(bool up) => Journal.Add(up ? "face up" : "face down");

    public IEnumerator AnimateLoad(float duration, bool load)
    {
        Journal.Add(Invariant($"{(load ? "load" : "unload")} {duration}"));
        yield break;
    }

    public void UpdateWorkerStockLabel(string text) => WorkerStock = text;

    public void HireDeliverer() => Journal.Add("hire");

    public void AssureTutorialCompleteState() => Journal.Add("tutorial");

    public SpriteAsset? GetUnitImage() => null;

    public string GetUnitNameLocaleKey() => "Cashier_Name";

    public string GetUnitDescriptionLocaleKey() => "Cashier_Description";

    public void AnimateSell(double cost) => Journal.Add(Invariant($"sell {cost}"));

    /// <summary>
    /// Formats numbers independently of the machine's culture, so 0.8 is not written as 0,8 where a
    /// comma is the decimal sign. The parameter has to be a FormattableString, because a plain
    /// string would already be formatted.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
