namespace Host.Graphs;

/// <summary>
/// Game code told about a state's life: entered, ticked every Graphs phase while current, left. The handlers of a
/// <see cref="GraphStateDef"/> are templates: each binding works on its own copies (<see cref="Clone"/>), so two
/// players never share handler state. Subclasses are read from JSON by the "$type" name the game registers on the
/// asset store (<c>Assets.RegisterType&lt;MyHandler&gt;("MyHandler")</c>).
/// </summary>
public abstract class StateHandler
{
    /// <summary>The state became current, after the previous state's handlers got <see cref="OnLeft"/>; <paramref name="s"/> has progress 0.</summary>
    public virtual void OnEntered(StateGraphPlayer g, StateInfo s, int layer)
    {
    }

    /// <summary>Before the next state is entered; <paramref name="s"/> is the state as it was when left.</summary>
    public virtual void OnLeft(StateGraphPlayer g, StateInfo s, int layer)
    {
    }

    /// <summary>Every Graphs phase while the state is current, after its clip has been applied.</summary>
    public virtual void OnTicked(StateGraphPlayer g, StateInfo s, int layer)
    {
    }

    /// <summary>The copy a binding works on. A shallow copy; override to copy mutable members deeply.</summary>
    protected virtual StateHandler Clone() => (StateHandler)MemberwiseClone();

    internal StateHandler CloneForBinding() => Clone();
}
