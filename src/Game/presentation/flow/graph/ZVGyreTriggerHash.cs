using Game.Presentation.Flow.Machine;

namespace Game.Presentation.Flow.Graph;

/// <summary>The name of a screen-flow trigger. The game's own are the shared instances of <see cref="ZVGyreTriggers"/>.</summary>
public class ZVGyreTriggerHash : ZVGyreHash
{
    /// <summary>The back key's trigger, as the machine dispatches it.</summary>
    public static readonly ZVGyreTriggerHash BackKey = new(ZVGyreConstants.BACK_KEY_TRIGGER);

    public ZVGyreTriggerHash(string name)
        : base(name)
    {
    }
}
