using System.Globalization;
using Game.Core.Logging;
using Game.Presentation.Flow.Graph;

namespace Game.Presentation.Flow.Machine;

// State listeners recorded under a tag.
public sealed partial class ZVGyre
{
    public const string NO_CALLBACK_ERROR = "A state listener must be given";

    // The kinds in the order a removal by tag goes through them.
    private static readonly StateCallback[] RemovalOrder =
    {
        StateCallback.OnWillEnter,
        StateCallback.OnEnter,
        StateCallback.OnWillExit,
        StateCallback.OnExit,
        StateCallback.OnReturnToFront,
        StateCallback.OnSendToBack,
        StateCallback.OnWillSendToBack,
        StateCallback.OnWillReturnToFront,
    };

    /// <summary>
    /// Records the callback under (state, kind, tag) and subscribes it to the state's event of that kind.
    /// A state the graph lacks is reported; the callback stays recorded but hears nothing.
    /// </summary>
    public void AddStateListener(ZVGyreStateHash state, StateCallback callbackType, StateChangeEvent callback, string tag)
    {
        CheckKind(callbackType);
        if (state is null || callback is null)
        {
            ZVDebug.LogError(state is null ? NO_STATE_ERROR : NO_CALLBACK_ERROR, source: Source);
            return;
        }

        var key = new StateEvent(state, callbackType, tag);
        if (!stateEventsListeners.TryGetValue(key, out List<StateChangeEvent>? callbacks))
        {
            callbacks = new List<StateChangeEvent>();
            stateEventsListeners[key] = callbacks;
        }

        callbacks.Add(callback);
        GetState(state)?.Subscribe(callbackType, callback);
    }

    public void RemoveStateListener(ZVGyreStateHash state, StateCallback callbackType, StateChangeEvent callback, string tag)
    {
        CheckKind(callbackType);
        if (state is null || callback is null)
        {
            return;
        }

        if (stateEventsListeners.TryGetValue(new StateEvent(state, callbackType, tag), out List<StateChangeEvent>? callbacks))
        {
            callbacks.Remove(callback);
        }

        FindState(state.Name)?.Unsubscribe(callbackType, callback);
    }

    /// <summary>Removes every callback recorded under (state, kind, tag); the emptied list stays.</summary>
    public void RemoveAllExternalCallbacksFromStateEvent(ZVGyreStateHash state, StateCallback callbackType, string tag)
    {
        CheckKind(callbackType);
        if (state is null || !stateEventsListeners.TryGetValue(new StateEvent(state, callbackType, tag), out List<StateChangeEvent>? callbacks))
        {
            return;
        }

        foreach (StateChangeEvent callback in callbacks.ToArray())
        {
            RemoveStateListener(state, callbackType, callback, tag);
        }
    }

    /// <summary>Removes every callback recorded under the tag on the state; callbacks of other tags and the machine's own stay.</summary>
    public void RemoveAllListeners(ZVGyreStateHash state, string tag)
    {
        if (zvgyreAnimator is null || state is null)
        {
            return;
        }

        ZVDebug.Assert(FindState(state.Name) is not null, string.Format(CultureInfo.InvariantCulture, STATE_NOT_FOUND_ERROR, state.Name), source: Source);
        foreach (StateCallback kind in RemovalOrder)
        {
            RemoveAllExternalCallbacksFromStateEvent(state, kind, tag);
        }
    }

    /// <summary>The number of callbacks recorded under (state, kind, tag).</summary>
    public int CountStateListeners(ZVGyreStateHash state, StateCallback callbackType, string tag) =>
        state is not null && stateEventsListeners.TryGetValue(new StateEvent(state, callbackType, tag), out List<StateChangeEvent>? callbacks)
            ? callbacks.Count
            : 0;

    private static void CheckKind(StateCallback callbackType)
    {
        if (!Enum.IsDefined(callbackType))
        {
            throw new ArgumentOutOfRangeException(nameof(callbackType), callbackType, "Not a state event");
        }
    }
}
