using Host.Graphs;

namespace Host;

// The runtime's state graph players.
public sealed partial class HostRuntime
{
    /// <summary>Every state graph player of this runtime, updated in the Graphs phase.</summary>
    internal GraphSystem GraphPlayers { get; private set; } = null!;

    partial void CreateGraphs()
    {
        GraphPlayers = new GraphSystem(Clock, Faults);
        AddHook(HostPhase.Graphs, GraphPlayers.Update);
        GraphAssets.RegisterTypes(Assets);
    }
}
