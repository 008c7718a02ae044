using System.Globalization;
using Game.Core.Config;
using Game.Core.Logging;
using Game.Core.Time;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Host.Assets;
using Host.Graphs;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Flow.Machine;

/// <summary>
/// The screen-flow machine: every screen and popup of the game is a state of one graph. Game code dispatches
/// named triggers with an optional parameters object; the machine looks the trigger up in the current state's
/// table, makes the target's screen, animates the two screens in the table's order, plays the target in its
/// graph player, keeps the stack of states shown over each other, wires the back key and locks input for the
/// whole switch. Triggers wait in a queue and run one per finished switch; a trigger can also be scheduled
/// for a state's next entry. Listeners subscribe to the eight events of any state under a tag.
/// One instance for the whole process, made on first use. Main thread only.
/// </summary>
public sealed partial class ZVGyre : ZVSingleton<ZVGyre>, IZVGyre, IDisposable
{
    public const string UNKNOWN_TRANSITION_ERROR = "Unknown trigger for this state: {0} -> {1}";
    public const string DISPATCH_TRIGGER_ERROR = "Can't dispatch trigger {0} while transitioning.";
    public const double SCREENSHOT_TOOL_TIMESCALE = 100.0;

    public const string CANT_SCHEDULE_MULTIPLE_WARNING = "State={0} can't schedule more than one trigger.";
    public const string BACK_ON_INIT_ERROR = "Should not close or back key on init";
    public const string QUIT_GAME_PROMPT = "Quit game? Yes/No";
    public const string NO_GRAPH_ERROR = "The screen flow has no graph to play; triggers are ignored";
    public const string STATE_NOT_FOUND_ERROR = "State {0} is not in the screen-flow graph";
    public const string NO_TRIGGER_ERROR = "A trigger must be given";
    public const string NO_STATE_ERROR = "A state must be given";
    public const string TRIGGER_FAILED_ERROR = "Trigger {0} failed; the switch is abandoned and input unlocked: {1}";
    public const string SWITCH_FAILED_ERROR = "The switch to {0} failed; input is unlocked: {1}";
    public const string SCREEN_MANAGER_ERROR = "The screen flow cannot start: {0}";
    public const string NOTHING_BELOW_WARNING = "Nothing under state {0} to go back to";

    private const string Source = nameof(ZVGyre);

    // Replaced at every creation of the machine.
    private static Dictionary<string, List<ScheduledTriggers>> scheduledTriggers = new(StringComparer.Ordinal);

    private StateGraphPlayer? zvgyreAnimator;
    private ZVGyreScreenManager? screenManager;
    private Stack<ZVGyreState> stateStack = new();
    private bool stacking;
    private bool consumeBackKey = true;
    private ViewTemplate? lockScreenPrefab;
    private bool isTransitioning;
    private bool dispatchQueueLock;
    private Queue<ScheduledTriggers> dispatchQueue = new();
    private Dictionary<StateEvent, List<StateChangeEvent>> stateEventsListeners = new();

    public event ZVGyreSwitchState? OnStartSwitch;

    public event ZVGyreSwitchState? OnFinishSwitch;

    public event Action? OnLock;

    public event Action? OnUnlock;

    public event Action? OnScreenshotFinish;

    /// <summary>Whether the switch in progress keeps the state being left, hidden under the new one.</summary>
    public bool Stacking => stacking;

    /// <summary>A switch runs (from its start to its finish).</summary>
    public bool IsTransitioning => isTransitioning;

    /// <summary>The graph player, or none when the graph could not be loaded.</summary>
    public StateGraphPlayer? Animator => zvgyreAnimator;

    /// <summary>The screen manager, or none when the flow could not start.</summary>
    public ZVGyreScreenManager? ScreenManager => screenManager;

    /// <summary>The states shown over each other, the current one first.</summary>
    public IReadOnlyList<ZVGyreState> StateStack => stateStack.ToArray();

    /// <summary>Triggers waiting in the queue.</summary>
    public int QueuedTriggerCount => dispatchQueue.Count;

    /// <summary>The flow's configuration asset ("ZVGyre/ZVGyreConfig"); none when it is missing or malformed.</summary>
    public static ZVGyreConfig? GetConfig()
    {
        ZVGyreAssetTypes.EnsureRegistered();
        ZVGyreDefaultViews.EnsureRegistered();
        Game.Simulation.Boot.GameScreens.EnsureRegistered();
        return Assets.Load<ZVGyreConfig>(ZVGyreConstants.ZVGYRE_CONFIG_PATH);
    }

    /// <summary>
    /// Queues a trigger. Unless a wait is pending already, a wait starts: it lets the current frame end, then
    /// waits until the graph is ready and no switch runs, and runs one queued trigger.
    /// </summary>
    public void DispatchTrigger(ZVGyreTriggerHash trigger, object? triggerParams = null)
    {
        if (trigger is null)
        {
            ZVDebug.LogError(NO_TRIGGER_ERROR, source: Source);
            return;
        }

        if (zvgyreAnimator is null)
        {
            ZVDebug.Assert(false, NO_GRAPH_ERROR + ": " + trigger.Name, source: Source);
            return;
        }

        dispatchQueue.Enqueue(new ScheduledTriggers(trigger, triggerParams));
        if (!dispatchQueueLock)
        {
            WaitForNextTrigger();
        }
    }

    public void ScheduleTrigger(ZVGyreStateHash state, ZVGyreTriggerHash trigger, object? stateParams = null)
    {
        if (state is null || trigger is null)
        {
            ZVDebug.LogError(state is null ? NO_STATE_ERROR : NO_TRIGGER_ERROR, source: Source);
            return;
        }

        ZVGyreState? target = GetState(state);
        if (target is null || !target.HasTransition(trigger.Name))
        {
            ZVDebug.LogWarning(string.Format(CultureInfo.InvariantCulture, UNKNOWN_TRANSITION_ERROR, state.Name, trigger.Name), source: Source);
            return;
        }

        if (!IsInInitState() && string.Equals(GetCurrentState(), target.Name, StringComparison.Ordinal) && !isTransitioning)
        {
            DispatchTrigger(trigger, stateParams);
            return;
        }

        if (!scheduledTriggers.TryGetValue(target.Name, out List<ScheduledTriggers>? list))
        {
            list = new List<ScheduledTriggers>();
            scheduledTriggers[target.Name] = list;
        }

        if (!target.CanScheduleMultipleTriggers && list.Count > 0)
        {
            ZVDebug.LogWarning(string.Format(CultureInfo.InvariantCulture, CANT_SCHEDULE_MULTIPLE_WARNING, target.Name), source: Source);
        }

        list.Add(new ScheduledTriggers(trigger, stateParams));
    }

    /// <summary>The triggers scheduled for the named state, in order.</summary>
    public IReadOnlyList<ScheduledTriggers> GetScheduledTriggers(ZVGyreStateHash state) =>
        state is not null && scheduledTriggers.TryGetValue(state.Name, out List<ScheduledTriggers>? list) ? list.ToArray() : Array.Empty<ScheduledTriggers>();

    public bool HasTransition(ZVGyreStateHash state, ZVGyreTriggerHash trigger) =>
        state is not null && trigger is not null && (FindBehaviour(state.Name)?.HasTransition(trigger.Name) ?? false);

    public string? GetCurrentState() => CurrentBehaviour?.Name;

    public bool IsInInitState() => CurrentBehaviour is null or ZVGyreInitState;

    public UiCanvas? GetCurrentCanvas() =>
        CurrentBehaviour is ZVGyreState state && screenManager is not null ? screenManager.GetStateCanvas(state) : null;

    public UiCanvas? GetStateCanvas(ZVGyreStateHash state) =>
        GetState(state) is { } found && screenManager is not null ? screenManager.GetStateCanvas(found) : null;

    /// <summary>The first state behaviour with a screen of that name; a missing one is reported.</summary>
    public ZVGyreState? GetState(string name)
    {
        ZVGyreState? state = FindState(name);
        ZVDebug.Assert(state is not null, string.Format(CultureInfo.InvariantCulture, STATE_NOT_FOUND_ERROR, name), source: Source);
        return state;
    }

    public ZVGyreState? GetState(ZVGyreStateHash stateHash)
    {
        if (stateHash is null)
        {
            ZVDebug.LogError(NO_STATE_ERROR, source: Source);
            return null;
        }

        return GetState(stateHash.Name);
    }

    /// <summary>The state just below the top of the stack; none when the stack holds fewer than two.</summary>
    public ZVGyreState? GetPreviousState()
    {
        if (stateStack.Count < 2)
        {
            return null;
        }

        using Stack<ZVGyreState>.Enumerator e = stateStack.GetEnumerator();
        e.MoveNext();
        e.MoveNext();
        return e.Current;
    }

    /// <summary>In builds with debug tools only: makes the state's screen with the parameters and switches to it without a trigger.</summary>
    public void ForceStageDebugOnly(ZVGyreStateHash state, object? screenParam)
    {
        if (!DebugToolsOn())
        {
            return;
        }

        if (isTransitioning || zvgyreAnimator is null || state is null)
        {
            ZVDebug.Log(string.Format(CultureInfo.InvariantCulture, DISPATCH_TRIGGER_ERROR, state?.Name), Source);
            return;
        }

        if (CurrentBehaviour is not { } current || GetState(state) is not { } next)
        {
            return;
        }

        try
        {
            SwitchTo(current, next, screenParam);
        }
        catch (Exception e)
        {
            Recover(string.Format(CultureInfo.InvariantCulture, SWITCH_FAILED_ERROR, next.Name, e));
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsSingletonInstance)
        {
            return;
        }

        stateEventsListeners = new Dictionary<StateEvent, List<StateChangeEvent>>();
        stateStack = new Stack<ZVGyreState>();
        ZVGyreConfig? config = GetConfig();
        try
        {
            screenManager = new ZVGyreScreenManager(
                config?.ZVGyreCanvas,
                config?.ZVGyreModal,
                config?.CanvasDistance ?? ZVGyreScreenManager.DEFAULT_CANVAS_DISTANCE,
                this);
        }
        catch (Exception e)
        {
            ZVDebug.LogError(string.Format(CultureInfo.InvariantCulture, SCREEN_MANAGER_ERROR, e.Message), source: Source);
        }

        lockScreenPrefab = config?.ZVGyreLockScreenPrefab;
        if (screenManager is not null)
        {
            BindGraph(config?.ZVGyreFlowController);
        }

        scheduledTriggers = new Dictionary<string, List<ScheduledTriggers>>(StringComparer.Ordinal);
        dispatchQueue = new Queue<ScheduledTriggers>();
        OnStartSwitch += HandleStartSwitch;
        OnFinishSwitch += HandleFinishSwitch;
    }

    /// <summary>Lets the screen manager stop listening to scene loads; done when the component is removed.</summary>
    public void Dispose() => screenManager?.Dispose();

    protected override void OnRemoved()
    {
        base.OnRemoved();
        Dispose();
    }

    private ZVGyreStateBase? CurrentBehaviour => zvgyreAnimator?.GetCurrentZVState<ZVGyreStateBase>(0);

    private static bool DebugToolsOn()
    {
        try
        {
            return BuildConfig.Get().DebugTools;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Checks the graph, then adds the player and binds it; a graph unfit to play is reported and not bound.</summary>
    private void BindGraph(StateGraphDef? graph)
    {
        try
        {
            ZVGyreGraphValidator.EnsureValid(graph);
        }
        catch (ZVGyreGraphException e)
        {
            ZVDebug.LogError(e.Message, source: Source);
            return;
        }

        zvgyreAnimator = Object.Add<StateGraphPlayer>();
        zvgyreAnimator.Bind(graph!);
        foreach (ZVGyreState state in zvgyreAnimator.HandlersOf<ZVGyreState>())
        {
            state.StackingSource = () => stacking;
        }
    }

    private ZVGyreState? FindState(string? name)
    {
        if (zvgyreAnimator is null || name is null)
        {
            return null;
        }

        foreach (ZVGyreState state in zvgyreAnimator.HandlersOf<ZVGyreState>())
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    private ZVGyreStateBase? FindBehaviour(string? name)
    {
        if (zvgyreAnimator is null || name is null)
        {
            return null;
        }

        foreach (ZVGyreStateBase state in zvgyreAnimator.HandlersOf<ZVGyreStateBase>())
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    private void HandleStartSwitch(string fromState, string toState) => isTransitioning = true;

    /// <summary>Clears the switch flag and runs the first trigger scheduled for the state entered.</summary>
    private void HandleFinishSwitch(string fromState, string toState)
    {
        isTransitioning = false;
        ZVGyreState? state = FindState(toState);
        if (!scheduledTriggers.TryGetValue(toState, out List<ScheduledTriggers>? list) || list.Count == 0)
        {
            return;
        }

        ScheduledTriggers first = list[0];
        if (state is not null && !state.CanScheduleMultipleTriggers)
        {
            list.Clear();
        }
        else
        {
            list.RemoveAt(0);
        }

        DispatchTrigger(first.trigger, first.stateParams);
    }

    private void WaitForNextTrigger()
    {
        dispatchQueueLock = true;
        ZVTimer.RunWhenCondition(() => !IsAlive || ReadyForTrigger, RunNextTrigger);
    }

    private bool ReadyForTrigger => zvgyreAnimator is { IsReady: true } && !isTransitioning;

    /// <summary>Runs one queued trigger and, when more wait, starts the next wait.</summary>
    private void RunNextTrigger()
    {
        dispatchQueueLock = false;
        if (!IsAlive || dispatchQueue.Count == 0)
        {
            return;
        }

        ScheduledTriggers entry = dispatchQueue.Dequeue();
        try
        {
            RunTrigger(entry);
        }
        catch (Exception e)
        {
            Recover(string.Format(CultureInfo.InvariantCulture, TRIGGER_FAILED_ERROR, entry.trigger.Name, e));
        }

        if (dispatchQueue.Count > 0 && !dispatchQueueLock)
        {
            WaitForNextTrigger();
        }
    }
}
