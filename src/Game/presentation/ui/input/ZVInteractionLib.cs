using Host;
using Host.Input;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// The one monitored press of the whole app: a view asks for it when a touch comes down and nothing is being
/// monitored yet, then follows it with <see cref="Interaction.MonitorTouch"/>.
/// </summary>
public static class ZVInteractionLib
{
    /// <summary>True while a monitored interaction runs; at most one runs at a time.</summary>
    public static bool singleInteractionInCourse;

    /// <summary>A new touch interaction at the first touch down, or null when no touch is down or one is already monitored.</summary>
    public static Interaction? GetSingleTouchInteraction()
    {
        if (singleInteractionInCourse || !TryGetFirstTouch(out TouchPoint first))
        {
            return null;
        }

        return new Interaction(InteractionType.touch, first.Position) { touch = first };
    }

    /// <summary>The first touch that is down this frame (a touch that has just gone up no longer counts).</summary>
    internal static bool TryGetFirstTouch(out TouchPoint first) =>
        TryGetFirstTouch(App.HasRuntime ? Controls.Touches : Array.Empty<TouchPoint>(), out first);

    /// <summary>The first touch that is down this frame among <paramref name="touches"/>.</summary>
    internal static bool TryGetFirstTouch(IReadOnlyList<TouchPoint> touches, out TouchPoint first)
    {
        foreach (TouchPoint t in touches)
        {
            if (t.Stage is TouchStage.Down or TouchStage.Move or TouchStage.Hold)
            {
                first = t;
                return true;
            }
        }

        first = default;
        return false;
    }

    /// <summary>Nothing monitored (each test starts from here).</summary>
    internal static void ResetState()
    {
        singleInteractionInCourse = false;
        Interaction.ForgetMonitor();
    }
}
