using System.Text.Json.Serialization;
using Host.Graphs;

namespace Game.Presentation.Flow.Graph;

/// <summary>A behaviour of a screen-flow graph state: it remembers the state information it was last entered with.</summary>
public abstract class ZVStateMachineBehaviour : StateHandler
{
    private StateInfo stateInfo = StateInfo.None;

    /// <summary>The state information of the latest entry; <see cref="StateInfo.None"/> before the first.</summary>
    [JsonIgnore]
    public StateInfo StateInfo => stateInfo;

    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer)
    {
        base.OnEntered(g, s, layer);
        stateInfo = s;
    }
}
