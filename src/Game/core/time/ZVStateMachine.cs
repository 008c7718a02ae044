namespace Game.Core.Time;

/// <summary>
/// A small machine of named states joined by named transitions. A subclass fills <see cref="states"/> and
/// sets the first state in <see cref="Initialize"/>, which its owner calls once before use.
/// </summary>
public abstract partial class ZVStateMachine
{
    protected readonly Dictionary<string, State> states = new();

    protected State? _currentState;

    protected string? _currentStateName;

    public State? currentState => _currentState;

    public string? currentStateName => _currentStateName;

    /// <summary>Fills the states and picks the first one.</summary>
    public abstract void Initialize();

    /// <summary>True when the current state is the state stored under <paramref name="name"/>.</summary>
    public bool IsCurrentState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _currentState != null && states.TryGetValue(name, out State? state) && ReferenceEquals(state, _currentState);
    }

    /// <summary>
    /// Follows the current state's transition of that name: the state's <see cref="State.OnStop"/>, then the
    /// target becomes current, then its <see cref="State.OnStart"/>. Nothing happens when the current state
    /// has no such transition or its target is empty. A target that names no state is refused before
    /// anything changes.
    /// </summary>
    public void TransitionState(string transitionName)
    {
        ArgumentNullException.ThrowIfNull(transitionName);
        if (_currentState == null
            || !_currentState.transitions.TryGetValue(transitionName, out string? target)
            || string.IsNullOrEmpty(target))
        {
            return;
        }

        if (!states.TryGetValue(target, out State? next))
        {
            throw new InvalidOperationException($"Transition '{transitionName}' leads to '{target}', which is not a state of this machine");
        }

        _currentState.OnStop?.Invoke();
        _currentState = next;
        _currentStateName = target;
        next.OnStart?.Invoke();
    }
}
