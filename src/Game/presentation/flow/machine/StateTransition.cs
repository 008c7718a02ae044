using Game.Presentation.Flow.Transitions;

namespace Game.Presentation.Flow.Machine;

/// <summary>Where a trigger leads from a state, and how the two screens animate (designer data).</summary>
public sealed class StateTransition
{
    public TransitionTypes TransitionType;

    public string TargetStateName = "";

    public StateTransition Copy() => new() { TransitionType = TransitionType, TargetStateName = TargetStateName };

    public override string ToString() => $"{TargetStateName} ({TransitionType})";
}
