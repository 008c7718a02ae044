/*
 * Records state hooks as text, so that a test can compare order and frame numbers in one
 * assertion.
 */
using Host.Graphs;

namespace Host.Tests.Graphs;

/// <summary>Writes "label.Hook@frame" into a shared journal; can run an action inside its enter or exit.</summary>
public sealed class JournalHandler : StateHandler
{
    /// <summary>
    /// Players run their own copies of a handler, so a test sees the entries because the copies
    /// still point at this same list.
    /// </summary>
    public List<string> Journal = [];

    public string Label = "?";

    public bool RecordTicks;

    /// <summary>
    /// Set this on the player's own handler, found with GraphMaker.Handler; the definition's
    /// template is not the one that runs.
    /// </summary>
    public Action<StateGraphPlayer>? WhenEntered;

    public Action<StateGraphPlayer>? WhenLeft;

    public static long Frame => HostRuntime.Current!.Clock.Frame;

    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer)
    {
        Journal.Add($"{Label}.Entered@{Frame}");
        // Runs after the entry is written, so whatever the action causes is journaled behind it.
        WhenEntered?.Invoke(g);
    }

    public override void OnLeft(StateGraphPlayer g, StateInfo s, int layer)
    {
        Journal.Add($"{Label}.Left@{Frame}");
        WhenLeft?.Invoke(g);
    }

    public override void OnTicked(StateGraphPlayer g, StateInfo s, int layer)
    {
        if (RecordTicks)
        {
            Journal.Add($"{Label}.Ticked@{Frame}");
        }
    }
}
