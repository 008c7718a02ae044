namespace Host.Graphs;

/// <summary>
/// A way out of a state: from <see cref="From"/> (or any state, "*") to <see cref="To"/>, taken in the Graphs
/// phase once its trigger is set, its conditions hold and, with <see cref="AtEnd"/>, the state has ended.
/// </summary>
public sealed class GraphTransitionDef
{
    /// <summary>The state left, or "*" for any state but <see cref="To"/> itself.</summary>
    public string From = "*";

    public string To = "";

    /// <summary>A trigger the transition waits for and consumes.</summary>
    public string? Trigger;

    /// <summary>Taken only once a non-looping state has run its length.</summary>
    public bool AtEnd;

    /// <summary>Every condition must hold.</summary>
    public List<ParamCondition>? When;
}
