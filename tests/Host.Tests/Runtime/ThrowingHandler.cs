using Host.Graphs;

namespace Host.Tests.Runtime;

/// <summary>A state handler that fails when its state is entered.</summary>
public sealed class ThrowingHandler : StateHandler
{
    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer) => throw new InvalidOperationException("handler broke");
}
