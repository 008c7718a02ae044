using Game.Core.Logging;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;

namespace Game.Presentation.Flow.Machine;

/// <summary>Raising the screen flow's events.</summary>
public static class ZVGyreUtils
{
    /// <summary>
    /// Calls every subscriber of a state event with the screen, in subscription order. Each is called on its
    /// own: one that throws is logged and the rest still run, so a faulty listener cannot stop the machine's
    /// own handlers from finishing a switch.
    /// </summary>
    public static void DispatchEvent(StateChangeEvent? action, ZVGyreScreenBase? screen)
    {
        if (action is null)
        {
            return;
        }

        foreach (Delegate subscriber in action.GetInvocationList())
        {
            try
            {
                ((StateChangeEvent)subscriber)(screen);
            }
            catch (Exception e)
            {
                ZVDebug.LogError($"A screen-flow state listener failed: {e}", source: nameof(ZVGyreUtils));
            }
        }
    }

    /// <summary>Calls every subscriber of a switch event, each on its own (see <see cref="DispatchEvent(StateChangeEvent?, ZVGyreScreenBase?)"/>).</summary>
    public static void DispatchEvent(ZVGyreSwitchState? action, string fromState, string toState)
    {
        if (action is null)
        {
            return;
        }

        foreach (Delegate subscriber in action.GetInvocationList())
        {
            try
            {
                ((ZVGyreSwitchState)subscriber)(fromState, toState);
            }
            catch (Exception e)
            {
                ZVDebug.LogError($"A screen-flow switch listener failed ({fromState} -> {toState}): {e}", source: nameof(ZVGyreUtils));
            }
        }
    }

    /// <summary>Calls every subscriber of a plain event, each on its own (see <see cref="DispatchEvent(StateChangeEvent?, ZVGyreScreenBase?)"/>).</summary>
    public static void DispatchEvent(Action? action)
    {
        if (action is null)
        {
            return;
        }

        foreach (Delegate subscriber in action.GetInvocationList())
        {
            try
            {
                ((Action)subscriber)();
            }
            catch (Exception e)
            {
                ZVDebug.LogError($"A screen-flow listener failed: {e}", source: nameof(ZVGyreUtils));
            }
        }
    }
}
