namespace Host.Graphs;

/// <summary>One layer of a graph: its own current state, entered at <see cref="Default"/>.</summary>
public sealed class GraphLayerDef
{
    /// <summary>The first part of the layer's path keys ("Base.INIT").</summary>
    public string Name = "Base";

    /// <summary>The state entered when the player becomes ready; the first state when empty.</summary>
    public string Default = "";

    public List<GraphStateDef> States = [];

    public List<GraphTransitionDef> Transitions = [];
}
