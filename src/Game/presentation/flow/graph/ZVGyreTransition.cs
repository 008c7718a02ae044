using System.Text.Json.Serialization;
using Game.Core.Logging;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// A state's transition table: two parallel lists filled by the graph's designer data (trigger i leads to
/// <c>states[i]</c>), and the dictionary by trigger name built from them on first use. The graph is checked
/// when it loads (<see cref="ZVGyreGraphValidator"/>), so a table in play lists each trigger once.
/// </summary>
public sealed class ZVGyreTransition
{
    public List<string> triggers = new();

    public List<StateTransition> states = new();

    private Dictionary<string, StateTransition>? transitions;

    /// <summary>Trigger name to transition, in table order; built once.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<string, StateTransition> Transitions => transitions ??= Build();

    public bool HasTransition(string triggerName) => triggerName is not null && Transitions.ContainsKey(triggerName);

    public bool HasBackKeyTrigger() => HasTransition(ZVGyreConstants.BACK_KEY_TRIGGER);

    /// <summary>The state the trigger leads to; a trigger the table lacks is reported and gives none.</summary>
    public string? GetTargetStateName(string triggerName)
    {
        if (triggerName is not null && Transitions.TryGetValue(triggerName, out StateTransition? transition))
        {
            return transition.TargetStateName;
        }

        ZVDebug.Assert(false, $"No transition for trigger {triggerName}", source: nameof(ZVGyreTransition));
        return null;
    }

    /// <summary>The type of the first transition, in table order, that leads to <paramref name="targetState"/>; <see cref="TransitionTypes.OutIn"/> when none does.</summary>
    public TransitionTypes GetTransitionType(string targetState)
    {
        foreach (StateTransition transition in Transitions.Values)
        {
            if (string.Equals(transition.TargetStateName, targetState, StringComparison.Ordinal))
            {
                return transition.TransitionType;
            }
        }

        return TransitionTypes.OutIn;
    }

    /// <summary>Appends a transition to both lists (and to the dictionary once it is built; a trigger already there keeps its first transition).</summary>
    public void AddTransition(string triggerName, string targetState, TransitionTypes transitionType)
    {
        ArgumentNullException.ThrowIfNull(triggerName);
        ArgumentNullException.ThrowIfNull(targetState);
        var transition = new StateTransition { TargetStateName = targetState, TransitionType = transitionType };
        triggers.Add(triggerName);
        states.Add(transition);
        transitions?.TryAdd(triggerName, transition);
    }

    /// <summary>A copy with lists of its own (the graph player works on copies of the designer's behaviours).</summary>
    public ZVGyreTransition Copy() => new()
    {
        triggers = new List<string>(triggers ?? new List<string>()),
        states = (states ?? new List<StateTransition>()).Select(s => s?.Copy()!).ToList(),
    };

    private Dictionary<string, StateTransition> Build()
    {
        List<string> names = triggers ?? new List<string>();
        List<StateTransition> targets = states ?? new List<StateTransition>();
        var built = new Dictionary<string, StateTransition>(targets.Count, StringComparer.Ordinal);

        // A checked graph has lists of one length and each trigger once; anything else keeps what it can.
        int count = Math.Min(names.Count, targets.Count);
        for (int i = 0; i < count; i++)
        {
            if (names[i] is { } name && targets[i] is { } target)
            {
                built.TryAdd(name, target);
            }
        }

        return built;
    }
}
