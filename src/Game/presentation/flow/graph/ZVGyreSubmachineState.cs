namespace Game.Presentation.Flow.Graph;

/// <summary>Marks a state that holds a sub-graph; the machine never plays it as a screen state.</summary>
public sealed class ZVGyreSubmachineState : ZVStateMachineBehaviour
{
}
