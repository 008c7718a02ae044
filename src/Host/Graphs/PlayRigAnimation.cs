using Host.Rigs;

namespace Host.Graphs;

/// <summary>
/// Plays a figure's animation when its state is entered: the <see cref="RigPlayer"/> on the graph's object plays
/// <see cref="Animation"/> on <see cref="Track"/>, looping or once. Designer graphs name it "PlayRigAnimation",
/// so a state such as "WalkUp" or "IdleRight" sets the walk or the idle of the figure it belongs to.
/// </summary>
public sealed class PlayRigAnimation : StateHandler
{
    /// <summary>The rig's animation; the state's own name when empty.</summary>
    public string Animation { get; set; } = "";

    public int Track { get; set; }

    public bool Loop { get; set; } = true;

    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer)
    {
        ArgumentNullException.ThrowIfNull(g);
        RigPlayer? rig = g.Object.Get<RigPlayer>();
        string name = Animation.Length > 0 ? Animation : s.Name;
        if (rig?.Def is null || !rig.Def.Animations.ContainsKey(name))
        {
            return;
        }

        rig.Play(Track, name, Loop);
    }
}
