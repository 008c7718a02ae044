using Host.Graphs;
using Host.Objects;

namespace Host.Tests.Graphs;

/// <summary>Small graphs for tests: every state journals through its own handlers.</summary>
public static class GraphMaker
{
    /// <summary>One layer whose first state is the default; each state gets one journaling handler per label.</summary>
    public static StateGraphDef Journaled(List<string> journal, string[] states, params GraphTransitionDef[] transitions)
    {
        var layer = new GraphLayerDef { Default = states[0], Transitions = [.. transitions] };
        foreach (string name in states)
        {
            layer.States.Add(new GraphStateDef
            {
                Name = name,
                Handlers = [new JournalHandler { Journal = journal, Label = name }],
            });
        }

        return new StateGraphDef { Layers = [layer] };
    }

    public static JournalHandler Handler(StateGraphPlayer player, string label) =>
        player.HandlersOf<JournalHandler>().Single(h => h.Label == label);

    public static StateGraphPlayer Play(StateGraphDef def, string name = "graph")
    {
        StateGraphPlayer player = Scenes.Create(name).Add<StateGraphPlayer>();
        player.Bind(def);
        return player;
    }
}
