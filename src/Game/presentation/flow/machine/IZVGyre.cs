using Game.Presentation.Flow.Graph;
using Host.Ui;

namespace Game.Presentation.Flow.Machine;

/// <summary>The screen-flow machine: triggers in, screens and state events out.</summary>
public interface IZVGyre
{
    /// <summary>A switch starts: the state left (empty out of the entry state) and the state entered.</summary>
    event ZVGyreSwitchState? OnStartSwitch;

    /// <summary>A switch has finished.</summary>
    event ZVGyreSwitchState? OnFinishSwitch;

    /// <summary>Input was locked for a switch.</summary>
    event Action? OnLock;

    /// <summary>Input was unlocked at the end of a switch.</summary>
    event Action? OnUnlock;

    /// <summary>Queues a trigger; queued triggers run one per finished switch, never before the current frame ends.</summary>
    void DispatchTrigger(ZVGyreTriggerHash trigger, object? triggerParams = null);

    /// <summary>Runs the trigger when <paramref name="state"/> is next entered, or at once when it is current and idle.</summary>
    void ScheduleTrigger(ZVGyreStateHash state, ZVGyreTriggerHash trigger, object? stateParams = null);

    void AddStateListener(ZVGyreStateHash state, StateCallback callbackType, StateChangeEvent callback, string tag);

    void RemoveStateListener(ZVGyreStateHash state, StateCallback callbackType, StateChangeEvent callback, string tag);

    /// <summary>Removes every callback recorded under the tag on the state, for all eight kinds.</summary>
    void RemoveAllListeners(ZVGyreStateHash state, string tag);

    void RemoveAllExternalCallbacksFromStateEvent(ZVGyreStateHash state, StateCallback callbackType, string tag);

    /// <summary>The layer canvas of the current state; none in the entry state.</summary>
    UiCanvas? GetCurrentCanvas();

    /// <summary>The layer canvas of the named state.</summary>
    UiCanvas? GetStateCanvas(ZVGyreStateHash state);

    void TakeScreenshots(ZVGyreScreenshotConfig config, Func<bool>? nextLanguageStrategy, Func<bool>? nextResolutionStrategy, Func<string>? outputDirStrategy);

    void TakeScreenshots(ZVGyreScreenshotConfig config);

    /// <summary>Whether the named state's table holds the trigger.</summary>
    bool HasTransition(ZVGyreStateHash state, ZVGyreTriggerHash trigger);

    /// <summary>The name of the current state; none before the graph has entered one.</summary>
    string? GetCurrentState();

    /// <summary>True in the entry state, or before the graph has entered any state.</summary>
    bool IsInInitState();

    /// <summary>In builds with debug tools only: makes the state's screen with the parameters and switches to it without a trigger.</summary>
    void ForceStageDebugOnly(ZVGyreStateHash state, object? screenParam);
}
