namespace Host.Graphs;

/// <summary>
/// A state graph: layers of named states with their clips, handlers and transitions, and the parameters the
/// transitions test. Built in code or read from JSON (<c>"$type": "StateGraph"</c>); one definition can be bound
/// to any number of players, each with its own handler instances and parameter values.
/// </summary>
public sealed class StateGraphDef
{
    public List<GraphLayerDef> Layers = [];

    /// <summary>Declared parameters. Triggers named by transitions need not be declared.</summary>
    public Dictionary<string, ParamKind> Parameters = [];
}
