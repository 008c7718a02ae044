using Game.Core.Time;
using Host;
using Host.Input;
using Host.Timing;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// The back key (Escape) as a stack of actions: whoever opens something the key should close pushes an
/// action, the key runs the top one, and a default action runs when nothing is registered. While handling is
/// off (during a screen switch or a scene load) the key does nothing and presses are not kept. One instance
/// for the whole process, made on first use. Main thread only.
/// </summary>
public sealed class ZVBackKeyManager : ZVSingleton<ZVBackKeyManager>
{
    public const string NO_REGISTERED_ACTIONS_WARNING = "ZVBackKeyManager: No registered actions";
    public const string NO_DEFAULT_ACTION_WARNING = "ZVBackKeyManager: no defaultBackKeyAction registered";

    private readonly Stack<ZVBackKeyAction> contextStack;
    private bool initialized;
    private bool useDefaultAction;
    private bool isHandlingBackKey;
    private Action? defaultBackKeyAction;

    public ZVBackKeyManager() => contextStack = new Stack<ZVBackKeyAction>();

    /// <summary>Whether the key is watched.</summary>
    public bool IsHandlingBackKey => isHandlingBackKey;

    /// <summary>Whether the default action runs when the stack has nothing to run.</summary>
    public bool UseDefaultAction => useDefaultAction;

    /// <summary>The number of registered actions.</summary>
    public int RegisteredCount => contextStack.Count;

    /// <summary>Pushes an action; a self-popping one leaves the stack when the key runs it.</summary>
    public static void RegisterBackKeyEvent(Action? newBackAction, bool shouldPopAutomatically) =>
        Instance.contextStack.Push(new ZVBackKeyAction(newBackAction, shouldPopAutomatically));

    /// <summary>Pushes an action that runs on every press until it is deregistered.</summary>
    public static void RegisterRecurringBackKeyEvent(Action? newBackAction) => RegisterBackKeyEvent(newBackAction, false);

    /// <summary>Pops the top action; with nothing registered only a warning is written.</summary>
    public static void DeRegisterBackKeyEvent()
    {
        ZVBackKeyManager manager = Instance;
        if (manager.contextStack.Count == 0)
        {
            HostLog.Warning(NO_REGISTERED_ACTIONS_WARNING);
            return;
        }

        manager.contextStack.Pop();
    }

    public static void SetDefaultAction(Action? newDefaultAction, bool useDefaultAction)
    {
        ZVBackKeyManager manager = Instance;
        manager.defaultBackKeyAction = newDefaultAction;
        manager.useDefaultAction = useDefaultAction;
    }

    public static void EnableDefaultAction(bool value) => Instance.useDefaultAction = value;

    /// <summary>Switches the watching of the key on or off.</summary>
    public static void EnableHandleBackKey(bool value) => Instance.isHandlingBackKey = value;

    /// <summary>Starts watching the key, with the default action on; only the first call does anything.</summary>
    public new void Init()
    {
        if (initialized)
        {
            return;
        }

        isHandlingBackKey = true;
        initialized = true;
        useDefaultAction = true;
    }

    /// <summary>
    /// The back-key step, as if the key had been pressed: the top entry runs (and leaves when it pops itself);
    /// an entry without an action, or an empty stack, falls through to the default action.
    /// </summary>
    public void HandleBackKey()
    {
        if (contextStack.Count > 0)
        {
            ZVBackKeyAction top = contextStack.Peek();
            if (top.ShouldPopAutomatically)
            {
                contextStack.Pop();
            }

            if (top.Action != null)
            {
                top.Action();
                return;
            }
        }
        else
        {
            HostLog.Warning(NO_REGISTERED_ACTIONS_WARNING);
        }

        if (defaultBackKeyAction != null && useDefaultAction)
        {
            defaultBackKeyAction();
        }
        else
        {
            HostLog.Warning(NO_DEFAULT_ACTION_WARNING);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsSingletonInstance)
        {
            Init();
        }
    }

    protected override void OnFrame(FrameClock t)
    {
        if (isHandlingBackKey && Controls.WasPressed(Key.Escape))
        {
            HandleBackKey();
        }
    }
}
