using System.Globalization;
using System.Text.Json.Serialization;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Host.Graphs;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// The behaviour every state of the screen-flow graph carries: its name, flags and transition table, and the
/// four events of entering and leaving. A plain state (the entry state) has no screen, so both of its
/// transitions complete at once.
/// </summary>
public class ZVGyreStateBase : ZVStateMachineBehaviour
{
    /// <summary>Several triggers scheduled for this state run one per entry; otherwise only the first runs.</summary>
    public bool CanScheduleMultipleTriggers;

    /// <summary>The state handles the back key itself: no close action is registered for it.</summary>
    public bool HasSpecialBackKey;

    /// <summary>With a special back key, the "BackKey" trigger still goes back to the previous state.</summary>
    public bool ShouldReturnToPreviousState;

    /// <summary>The graph state's name, which is what the machine plays.</summary>
    public string Name = "";

    public ZVGyreTransition StateTransitions = new();

    public event StateChangeEvent? OnWillExit;

    public event StateChangeEvent? OnExit;

    public event StateChangeEvent? OnWillEnter;

    public event StateChangeEvent? OnEnter;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, Name: {1}", base.ToString(), Name);

    /// <summary>Animates the state in and calls back when done; a state without a screen calls back at once.</summary>
    public virtual void TransitionIn(Action? callback, bool doAnimation) => callback?.Invoke();

    /// <summary>Animates the state out and calls back when done; a state without a screen calls back at once.</summary>
    public virtual void TransitionOut(Action? callback, bool doAnimation) => callback?.Invoke();

    public bool HasTransition(string triggerName) => StateTransitions?.HasTransition(triggerName) ?? false;

    public bool HasBackKeyTrigger() => HasTransition(ZVGyreConstants.BACK_KEY_TRIGGER);

    public string GetStateEnum() => Name;

    /// <summary>Adds a callback to the event of that kind; the four kinds of a plain state are supported here.</summary>
    internal virtual void Subscribe(StateCallback callbackType, StateChangeEvent callback)
    {
        switch (callbackType)
        {
            case StateCallback.OnWillExit:
                OnWillExit += callback;
                break;
            case StateCallback.OnExit:
                OnExit += callback;
                break;
            case StateCallback.OnWillEnter:
                OnWillEnter += callback;
                break;
            case StateCallback.OnEnter:
                OnEnter += callback;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(callbackType), callbackType, "No such state event here");
        }
    }

    internal virtual void Unsubscribe(StateCallback callbackType, StateChangeEvent callback)
    {
        switch (callbackType)
        {
            case StateCallback.OnWillExit:
                OnWillExit -= callback;
                break;
            case StateCallback.OnExit:
                OnExit -= callback;
                break;
            case StateCallback.OnWillEnter:
                OnWillEnter -= callback;
                break;
            case StateCallback.OnEnter:
                OnEnter -= callback;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(callbackType), callbackType, "No such state event here");
        }
    }

    protected void RaiseWillExit(ZVGyreScreenBase? screen) => ZVGyreUtils.DispatchEvent(OnWillExit, screen);

    protected void RaiseExit(ZVGyreScreenBase? screen) => ZVGyreUtils.DispatchEvent(OnExit, screen);

    protected void RaiseWillEnter(ZVGyreScreenBase? screen) => ZVGyreUtils.DispatchEvent(OnWillEnter, screen);

    protected void RaiseEnter(ZVGyreScreenBase? screen) => ZVGyreUtils.DispatchEvent(OnEnter, screen);

    /// <summary>The graph player's copy: a table of its own and no subscribers.</summary>
    protected override StateHandler Clone()
    {
        var copy = (ZVGyreStateBase)base.Clone();
        copy.StateTransitions = StateTransitions?.Copy() ?? new ZVGyreTransition();
        copy.OnWillExit = null;
        copy.OnExit = null;
        copy.OnWillEnter = null;
        copy.OnEnter = null;
        return copy;
    }
}
