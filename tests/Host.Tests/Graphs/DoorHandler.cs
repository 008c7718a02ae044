using Host.Graphs;

namespace Host.Tests.Graphs;

/// <summary>A game-side handler read from JSON by its "$type" name; counts its entries.</summary>
public sealed class DoorHandler : StateHandler
{
    public string Label = "";

    public int Entered;

    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer) => Entered++;
}
