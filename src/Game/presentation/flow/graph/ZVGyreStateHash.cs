namespace Game.Presentation.Flow.Graph;

/// <summary>The name of a screen-flow state. The game's own are the shared instances of <see cref="ZVGyreStates"/>.</summary>
public class ZVGyreStateHash : ZVGyreHash
{
    public ZVGyreStateHash(string name)
        : base(name)
    {
    }
}
