/*
 * Implements the machine's interface without any flow behind it, so that code can register state
 * callbacks and have them fired by hand. AddStateListener and RemoveStateListener maintain a table
 * keyed by state, then by callback kind, and TriggerRegisteredStateListeners reads it. Dispatching
 * or scheduling a trigger does not touch that table, so callbacks run only through the explicit
 * call.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Host.Ui;

namespace Game.Presentation.Flow.Machine;

/// <summary>
/// A screenless stand-in for the machine: it keeps state listeners (tags are ignored) and calls them when told
/// to; every other operation does nothing or answers none or false.
/// </summary>
public sealed class ZVGyreMockImplementation : IZVGyre
{
    private readonly Dictionary<ZVGyreStateHash, Dictionary<StateCallback, List<StateChangeEvent>>> listeners = new();

    /// <summary>
    /// Subscribers are discarded, so a ZVGyreDataProvider built on this object keeps "INIT" as its
    /// previous state and no current state.
    /// </summary>
    public event ZVGyreSwitchState? OnStartSwitch
    {
        add { }
        remove { }
    }

    public event ZVGyreSwitchState? OnFinishSwitch
    {
        add { }
        remove { }
    }

    public event Action? OnLock
    {
        add { }
        remove { }
    }

    public event Action? OnUnlock
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Inner tables are created on first use. Nothing filters duplicates: a callback added twice is
    /// called twice and needs two removals.
    /// </summary>
    public void AddStateListener(ZVGyreStateHash state, StateCallback callbackType, StateChangeEvent callback, string tag)
    {
        if (!listeners.TryGetValue(state, out Dictionary<StateCallback, List<StateChangeEvent>>? byKind))
        {
            byKind = new Dictionary<StateCallback, List<StateChangeEvent>>();
            listeners[state] = byKind;
        }

        if (!byKind.TryGetValue(callbackType, out List<StateChangeEvent>? callbacks))
        {
            callbacks = new List<StateChangeEvent>();
            byKind[callbackType] = callbacks;
        }

        callbacks.Add(callback);
    }

    /// <summary>
    /// Delegates compare by target and method, so passing the same method group again finds the
    /// stored entry. One entry goes per call, and an unknown state, kind or callback is ignored.
    /// </summary>
    public void RemoveStateListener(ZVGyreStateHash state, StateCallback callbackType, StateChangeEvent callback, string tag)
    {
        if (listeners.TryGetValue(state, out Dictionary<StateCallback, List<StateChangeEvent>>? byKind)
            && byKind.TryGetValue(callbackType, out List<StateChangeEvent>? callbacks))
        {
            callbacks.Remove(callback);
        }
    }

    /// <summary>Calls every listener of the state and kind, in order, each with a fresh, empty screen.</summary>
    public void TriggerRegisteredStateListeners(ZVGyreStateHash state, StateCallback callbackType)
    {
        if (!listeners.TryGetValue(state, out Dictionary<StateCallback, List<StateChangeEvent>>? byKind)
            || !byKind.TryGetValue(callbackType, out List<StateChangeEvent>? callbacks))
        {
            return;
        }

        // Iterates over a copy, because a callback may add or remove listeners of this same state
        // and kind, and changing the list during its own enumeration would throw. Changes made
        // meanwhile count from the next call. An exception from a callback reaches the caller and
        // ends the loop.
        foreach (StateChangeEvent callback in callbacks.ToArray())
        {
            callback(new ZVGyreScreenBase());
        }
    }

    public void DispatchTrigger(ZVGyreTriggerHash trigger, object? triggerParams = null)
    {
    }

    public void ScheduleTrigger(ZVGyreStateHash state, ZVGyreTriggerHash trigger, object? stateParams = null)
    {
    }

    /// <summary>
    /// Registered callbacks stay in the table and still fire afterwards; RemoveStateListener is
    /// what takes them out.
    /// </summary>
    public void RemoveAllListeners(ZVGyreStateHash state, string tag)
    {
    }

    public void RemoveAllExternalCallbacksFromStateEvent(ZVGyreStateHash state, StateCallback callbackType, string tag)
    {
    }

    public UiCanvas? GetCurrentCanvas() => null;

    public UiCanvas? GetStateCanvas(ZVGyreStateHash state) => null;

    public void TakeScreenshots(ZVGyreScreenshotConfig config, Func<bool>? nextLanguageStrategy, Func<bool>? nextResolutionStrategy, Func<string>? outputDirStrategy)
    {
    }

    public void TakeScreenshots(ZVGyreScreenshotConfig config)
    {
    }

    public bool HasTransition(ZVGyreStateHash state, ZVGyreTriggerHash trigger) => false;

    /// <summary>
    /// No state is tracked: the name is null while IsInInitState is also false, so callers see
    /// neither a current state nor the entry state.
    /// </summary>
    public string? GetCurrentState() => null;

    public bool IsInInitState() => false;

    public void ForceStageDebugOnly(ZVGyreStateHash state, object? screenParam)
    {
    }
}
