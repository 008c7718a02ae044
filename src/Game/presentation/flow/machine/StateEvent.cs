using Game.Presentation.Flow.Graph;

namespace Game.Presentation.Flow.Machine;

/// <summary>
/// The key of recorded state listeners: a state, an event kind and a tag. Keys are equal for the same state
/// instance (callers pass the shared instances of <see cref="ZVGyreStates"/>), the same kind and equal tags.
/// </summary>
public readonly struct StateEvent : IEquatable<StateEvent>
{
    public StateEvent(ZVGyreStateHash state, StateCallback stateEventCallback, string tag)
    {
        State = state;
        StateEventCallback = stateEventCallback;
        this.tag = tag ?? "";
    }

    public ZVGyreStateHash State { get; }

    public StateCallback StateEventCallback { get; }

    public string tag { get; }

    public static bool operator ==(StateEvent left, StateEvent right) => left.Equals(right);

    public static bool operator !=(StateEvent left, StateEvent right) => !left.Equals(right);

    public bool Equals(StateEvent other) =>
        ReferenceEquals(State, other.State)
        && StateEventCallback == other.StateEventCallback
        && string.Equals(tag, other.tag, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is StateEvent other && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            int state = State is null ? 0 : State.GetHashCode();
            return (state * 31) + StateEventCallback.GetHashCode() + StringComparer.Ordinal.GetHashCode(tag ?? "");
        }
    }

    public override string ToString() => $"{State?.Name}/{StateEventCallback}/{tag}";
}
