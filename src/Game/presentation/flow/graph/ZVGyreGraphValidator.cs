/*
 * Walks a graph definition and gathers readable messages about its faults, without changing the
 * graph. Validate first maps each state name of the first layer to its screen-flow behaviour, then
 * checks the entry state, and last has CheckTable go through each behaviour's trigger table
 * against that map. Only a missing graph or layer ends the walk early; other faults are added to
 * one shared list, so a single run can report many. EnsureValid runs the same walk and turns a
 * non-empty list into an exception.
 */
using System.Globalization;
using Game.Presentation.Flow.Machine;
using Host.Graphs;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// Checks a screen-flow graph before the machine plays it, so that a fault in the designer data shows when
/// the graph loads, naming the state and the trigger, instead of when a player first takes that path.
/// The machine plays the graph's first layer.
/// </summary>
public static class ZVGyreGraphValidator
{
    /// <summary>
    /// The numbered places are filled by position, so a change to a text must keep step with the
    /// argument order of its string.Format call. Texts without places are added as they stand.
    /// </summary>
    public const string NO_GRAPH = "there is no graph";
    public const string NO_LAYER = "the graph has no layer";
    public const string NO_INIT = "there is no entry state \"" + ZVGyreConstants.INIT_STATE_NAME + "\"";
    public const string ENTRY_NOT_INIT = "the graph enters state {0}, not \"" + ZVGyreConstants.INIT_STATE_NAME + "\"";
    public const string INIT_NOT_ENTRY_STATE = "state " + ZVGyreConstants.INIT_STATE_NAME + " does not carry the entry state's behaviour";
    public const string STATE_TWICE = "state {0} appears twice";
    public const string NO_BEHAVIOUR = "state {0} carries no screen-flow state behaviour";
    public const string NAME_MISMATCH = "state {0} carries a behaviour named {1}";
    public const string LENGTHS_DIFFER = "state {0} lists {1} trigger(s) but {2} transition(s)";
    public const string NO_TRIGGER_NAME = "state {0} has a transition without a trigger (entry {1})";
    public const string TRIGGER_TWICE = "state {0} lists trigger {1} twice";
    public const string NO_TRANSITION = "state {0}: trigger {1} has no transition";
    public const string TARGET_MISSING = "state {0}: trigger {1} leads to state {2}, which is not in the graph";
    public const string TARGET_NOT_SCREEN_STATE = "state {0}: trigger {1} leads to state {2}, which cannot be entered by a trigger";
    public const string BAD_TRANSITION_TYPE = "state {0}: trigger {1} has an unknown transition type {2}";

    /// <summary>Every fault of the graph; none for a graph fit to play.</summary>
    public static IReadOnlyList<string> Validate(StateGraphDef? graph)
    {
        var problems = new List<string>();
        if (graph is null)
        {
            problems.Add(NO_GRAPH);
            return problems;
        }

        GraphLayerDef? layer = graph.Layers is { Count: > 0 } layers ? layers[0] : null;
        if (layer is null)
        {
            problems.Add(NO_LAYER);
            return problems;
        }

        // A missing state list counts as an empty one and null entries are dropped, so such a
        // layer ends up reported as having no entry state.
        List<GraphStateDef> states = (layer.States ?? new List<GraphStateDef>()).Where(s => s is not null).ToList();
        var behaviours = new Dictionary<string, ZVGyreStateBase?>(StringComparer.Ordinal);
        foreach (GraphStateDef state in states)
        {
            string name = state.Name ?? "";
            // The first state of a name wins: a later one is reported, and neither its behaviour
            // nor its trigger table is looked at.
            if (behaviours.ContainsKey(name))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, STATE_TWICE, name));
                continue;
            }

            ZVGyreStateBase? behaviour = state.Handlers?.OfType<ZVGyreStateBase>().FirstOrDefault();
            // Stored even when null, so that transitions to this state still find its name and are
            // not reported as leading nowhere.
            behaviours[name] = behaviour;
            if (behaviour is null)
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, NO_BEHAVIOUR, name));
            }
            else if (!string.Equals(behaviour.Name, name, StringComparison.Ordinal))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, NAME_MISMATCH, name, behaviour.Name));
            }
        }

        if (!behaviours.TryGetValue(ZVGyreConstants.INIT_STATE_NAME, out ZVGyreStateBase? init))
        {
            problems.Add(NO_INIT);
        }
        else
        {
            // Without a default the first listed state counts as the entry: states A, INIT with no
            // default report that the graph enters A. Index 0 exists here because INIT was found
            // among the states.
            string entry = string.IsNullOrEmpty(layer.Default) ? states[0].Name ?? "" : layer.Default;
            if (!string.Equals(entry, ZVGyreConstants.INIT_STATE_NAME, StringComparison.Ordinal))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, ENTRY_NOT_INIT, entry));
            }

            // A null behaviour is passed over here, as the loop above has already reported it.
            if (init is not null and not ZVGyreInitState)
            {
                problems.Add(INIT_NOT_ENTRY_STATE);
            }
        }

        // Runs only once the map is complete, because a transition may lead to a state listed
        // later.
        foreach ((string name, ZVGyreStateBase? behaviour) in behaviours)
        {
            if (behaviour is not null)
            {
                CheckTable(name, behaviour.StateTransitions, behaviours, problems);
            }
        }

        return problems;
    }

    /// <summary>Throws a <see cref="ZVGyreGraphException"/> listing every fault when there is one.</summary>
    public static void EnsureValid(StateGraphDef? graph)
    {
        IReadOnlyList<string> problems = Validate(graph);
        if (problems.Count > 0)
        {
            throw new ZVGyreGraphException(problems);
        }
    }

    private static void CheckTable(string state, ZVGyreTransition? table, Dictionary<string, ZVGyreStateBase?> behaviours, List<string> problems)
    {
        List<string> triggers = table?.triggers ?? new List<string>();
        List<StateTransition> targets = table?.states ?? new List<StateTransition>();
        if (triggers.Count != targets.Count)
        {
            problems.Add(string.Format(CultureInfo.InvariantCulture, LENGTHS_DIFFER, state, triggers.Count, targets.Count));
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        // With unequal lengths only the paired entries are checked: 3 triggers and 2 transitions
        // give one length fault, then checks of entries 0 and 1.
        int count = Math.Min(triggers.Count, targets.Count);
        for (int i = 0; i < count; i++)
        {
            string? trigger = triggers[i];
            if (string.IsNullOrEmpty(trigger))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, NO_TRIGGER_NAME, state, i));
                continue;
            }

            if (!seen.Add(trigger))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, TRIGGER_TWICE, state, trigger));
                continue;
            }

            StateTransition? transition = targets[i];
            if (transition is null)
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, NO_TRANSITION, state, trigger));
                continue;
            }

            // No continue here: the target is checked as well, so one entry can yield two faults.
            if (!Enum.IsDefined(transition.TransitionType))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, BAD_TRANSITION_TYPE, state, trigger, (int)transition.TransitionType));
            }

            string target = transition.TargetStateName ?? "";
            if (!behaviours.TryGetValue(target, out ZVGyreStateBase? targetBehaviour))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, TARGET_MISSING, state, trigger, target));
            }
            else if (targetBehaviour is not null and not ZVGyreState)
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, TARGET_NOT_SCREEN_STATE, state, trigger, target));
            }
        }
    }
}
