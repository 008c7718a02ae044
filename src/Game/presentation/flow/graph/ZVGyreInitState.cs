namespace Game.Presentation.Flow.Graph;

/// <summary>The behaviour of the graph's entry state "INIT": no screen, no layer.</summary>
public sealed class ZVGyreInitState : ZVGyreStateBase
{
}
