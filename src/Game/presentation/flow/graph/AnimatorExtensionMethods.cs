using Host.Graphs;

namespace Game.Presentation.Flow.Graph;

/// <summary>Looking up the behaviour of a graph's current state.</summary>
public static class AnimatorExtensionMethods
{
    /// <summary>
    /// The first behaviour of type <typeparamref name="T"/>, in the player's order, that was last entered with
    /// the layer's current state; none before the graph has entered a state.
    /// </summary>
    public static T? GetCurrentZVState<T>(this StateGraphPlayer animator, int layer)
        where T : ZVStateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (layer < 0 || layer >= animator.LayerCount)
        {
            return null;
        }

        StateInfo current = animator.Current(layer);
        if (current.IsNone)
        {
            return null;
        }

        foreach (T behaviour in animator.HandlersOf<T>())
        {
            if (!behaviour.StateInfo.IsNone && behaviour.StateInfo.PathKey == current.PathKey)
            {
                return behaviour;
            }
        }

        return null;
    }
}
