using Host.Graphs;
using Host.Rigs;

namespace Game.Simulation.Minigame;

/// <summary>A graph state that settles its figure: every track of the <see cref="RigPlayer"/> on the graph's object stops.</summary>
public sealed class StopRigAnimation : StateHandler
{
    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer)
    {
        ArgumentNullException.ThrowIfNull(g);
        g.Object.Get<RigPlayer>()?.StopAllTracks();
    }
}
