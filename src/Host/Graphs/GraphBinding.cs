/*
 * Compiles a graph definition into index-based arrays and holds the parameter values that its
 * conditions read. Build runs the constructor, which adds the declared parameters first and then
 * builds each layer: states, default state, transitions, and last the list of transitions leaving
 * each state. Transitions can add trigger parameters of their own, so the parameter arrays are
 * made only after the last layer. At play time TriggerReady and Holds answer questions about those
 * arrays and change nothing.
 */
namespace Host.Graphs;

/// <summary>
/// What one <see cref="StateGraphPlayer.Bind"/> makes of a definition: layers, states and transitions looked up
/// by index, handler copies, and the parameter values. Faults in the definition are logged and the faulty part
/// left out; the rest of the graph still plays.
/// </summary>
internal sealed class GraphBinding
{
    /// <summary>
    /// Larger than any frame number in practice, so the comparison in TriggerReady fails without a
    /// separate check for unset triggers.
    /// </summary>
    public const long Unset = long.MaxValue;

    /// <summary>
    /// Grows together with _paramKinds while the graph is built; a parameter's position is its
    /// index in both lists and in the arrays copied from them.
    /// </summary>
    private readonly List<string> _paramNames = [];
    private readonly List<ParamKind> _paramKinds = [];

    private GraphBinding(StateGraphDef def, string owner)
    {
        Def = def;
        // Declared parameters go in before any layer, because transitions check names and kinds
        // against them.
        foreach (KeyValuePair<string, ParamKind> p in def.Parameters ?? [])
        {
            if (!string.IsNullOrEmpty(p.Key))
            {
                AddParam(p.Key, p.Value);
            }
        }

        var handlers = new List<StateHandler>();
        var layers = new List<BoundLayer>();
        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (GraphLayerDef? layerDef in def.Layers ?? [])
        {
            if (layerDef is null)
            {
                continue;
            }

            string layerName = string.IsNullOrEmpty(layerDef.Name) ? "Base" : layerDef.Name;
            if (!layerNames.Add(layerName))
            {
                HostLog.Warning($"Graph on {owner}: layer {layerName} appears twice; their path keys are the same");
            }

            layers.Add(BuildLayer(layerDef, layerName, owner, handlers));
        }

        Layers = layers.ToArray();
        Handlers = handlers.ToArray();
        // Copied after the layers are built, so triggers first named by a transition get their
        // slots too.
        ParamNames = _paramNames.ToArray();
        Kinds = _paramKinds.ToArray();
        // Every value starts at 0, which a condition reads as false for a bool.
        Values = new double[Kinds.Length];
        TriggerFrames = new long[Kinds.Length];
        // Left at 0, every trigger would count as ready from frame 0 on.
        Array.Fill(TriggerFrames, Unset);
    }

    public StateGraphDef Def { get; }

    public BoundLayer[] Layers { get; }

    /// <summary>Every handler copy, in graph order (layers, then states, then each state's list).</summary>
    public StateHandler[] Handlers { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so AddParam can already fill this
    /// there. Names are case-sensitive.
    /// </summary>
    public Dictionary<string, int> ParamIndex { get; } = new(StringComparer.Ordinal);

    public string[] ParamNames { get; }

    public ParamKind[] Kinds { get; }

    /// <summary>Bool (0/1), float and int values by parameter index.</summary>
    public double[] Values { get; }

    /// <summary>For triggers: the first frame whose Graphs phase may consume it, or <see cref="Unset"/>.</summary>
    public long[] TriggerFrames { get; }

    public static GraphBinding Build(StateGraphDef def, string owner) => new(def, owner);

    public bool TriggerReady(int param, long frame) => TriggerFrames[param] <= frame;

    /// <summary>
    /// Only tests; a trigger that holds stays set. Triggers are judged by their frame in
    /// TriggerFrames, all other kinds by their number in Values.
    /// </summary>
    public bool Holds(in BoundCondition c, long frame)
    {
        double v = Values[c.Param];
        // Equal and NotEqual round the condition's value first, so 2.6 is compared as 3. Halves go
        // to the even neighbour: 2.5 is compared as 2.
        return c.Op switch
        {
            ConditionOp.True => c.Kind == ParamKind.Trigger ? TriggerReady(c.Param, frame) : v != 0,
            ConditionOp.False => v == 0,
            ConditionOp.Greater => v > c.Value,
            ConditionOp.Less => v < c.Value,
            ConditionOp.Equal => v == Math.Round(c.Value),
            ConditionOp.NotEqual => v != Math.Round(c.Value),
            _ => false,
        };
    }

    private int AddParam(string name, ParamKind kind)
    {
        // The count before the append is the new entry's index, which keeps the two lists and
        // ParamIndex in step.
        int index = _paramNames.Count;
        _paramNames.Add(name);
        _paramKinds.Add(kind);
        ParamIndex[name] = index;
        return index;
    }

    /// <summary>
    /// States come first, because the default state and the transitions are looked up in byName.
    /// The copies made here also go into allHandlers, which gathers them across layers in graph
    /// order.
    /// </summary>
    private BoundLayer BuildLayer(GraphLayerDef def, string layerName, string owner, List<StateHandler> allHandlers)
    {
        var states = new List<BoundState>();
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (GraphStateDef? stateDef in def.States ?? [])
        {
            if (stateDef is null || string.IsNullOrEmpty(stateDef.Name))
            {
                HostLog.Error($"Graph on {owner}: a state of layer {layerName} has no name; left out");
                continue;
            }

            if (byName.ContainsKey(stateDef.Name))
            {
                HostLog.Warning($"Graph on {owner}: state {stateDef.Name} appears twice in layer {layerName}; the first one is used");
                continue;
            }

            var handlers = new List<StateHandler>();
            foreach (StateHandler? template in stateDef.Handlers ?? [])
            {
                if (template is null)
                {
                    continue;
                }

                StateHandler copy = template.CloneForBinding();
                // A handler that returns itself would be shared by every binding of the same
                // definition, so only a separate object is accepted. The state stays, without that
                // handler.
                if (copy is null || ReferenceEquals(copy, template))
                {
                    HostLog.Error($"Graph on {owner}: {template.GetType().Name}.Clone gave no new handler; left out");
                    continue;
                }

                handlers.Add(copy);
            }

            allHandlers.AddRange(handlers);
            BoundClip? clip = stateDef.Clip is null ? null : new BoundClip(stateDef.Clip);
            // Set just before the append, so the index matches the state's place in the array.
            // States skipped above use up no index.
            byName[stateDef.Name] = states.Count;
            states.Add(new BoundState(layerName, stateDef, clip, handlers.ToArray()));
        }

        // The first state unless the definition names another that exists; -1 marks a layer
        // without states.
        int defaultState = states.Count == 0 ? -1 : 0;
        if (states.Count == 0)
        {
            HostLog.Warning($"Graph on {owner}: layer {layerName} has no states");
        }
        else if (!string.IsNullOrEmpty(def.Default))
        {
            if (byName.TryGetValue(def.Default, out int found))
            {
                defaultState = found;
            }
            else
            {
                HostLog.Error($"Graph on {owner}: default state {def.Default} not in layer {layerName}; {states[0].Name} is used");
            }
        }

        var transitions = new List<(int From, BoundTransition Transition)>();
        foreach (GraphTransitionDef? t in def.Transitions ?? [])
        {
            if (t is not null && BuildTransition(t, byName, layerName, owner) is { } bound)
            {
                transitions.Add(bound);
            }
        }

        // Gives each state its own list, in definition order. With four states, a "*" transition
        // to state 2 lands in the lists of 0, 1 and 3, while one written from 2 to 2 lands in the
        // list of 2.
        for (int s = 0; s < states.Count; s++)
        {
            var outs = new List<BoundTransition>();
            foreach ((int from, BoundTransition transition) in transitions)
            {
                // "*" never leads back into the state it leaves; an explicit self-transition does.
                if (from == s || (from < 0 && transition.To != s))
                {
                    outs.Add(transition);
                }
            }

            states[s].Transitions = outs.ToArray();
        }

        return new BoundLayer(layerName, states.ToArray(), byName, defaultState);
    }

    /// <summary>
    /// Turns names into indices. Null means the transition is left out, after an error is logged; a
    /// From of -1 means any state.
    /// </summary>
    private (int From, BoundTransition Transition)? BuildTransition(GraphTransitionDef t, Dictionary<string, int> byName, string layerName, string owner)
    {
        string from = string.IsNullOrEmpty(t.From) ? "*" : t.From;
        string where = $"Graph on {owner}: transition {from} -> {t.To} in layer {layerName}";
        if (string.IsNullOrEmpty(t.To) || !byName.TryGetValue(t.To, out int to))
        {
            HostLog.Error($"{where}: state {t.To} not in graph; left out");
            return null;
        }

        int fromIndex = -1;
        if (from != "*" && !byName.TryGetValue(from, out fromIndex))
        {
            HostLog.Error($"{where}: state {from} not in graph; left out");
            return null;
        }

        int trigger = -1;
        if (!string.IsNullOrEmpty(t.Trigger))
        {
            // An undeclared trigger name becomes a new trigger parameter, so graphs needn't
            // declare triggers. A name already taken by another kind drops the transition.
            if (!ParamIndex.TryGetValue(t.Trigger, out trigger))
            {
                trigger = AddParam(t.Trigger, ParamKind.Trigger);
            }
            else if (_paramKinds[trigger] != ParamKind.Trigger)
            {
                HostLog.Error($"{where}: {t.Trigger} is a {_paramKinds[trigger]} parameter, not a trigger; left out");
                return null;
            }
        }

        var conditions = new List<BoundCondition>();
        foreach (ParamCondition? c in t.When ?? [])
        {
            if (c is null)
            {
                continue;
            }

            // Unlike a trigger, a condition can't create its parameter. It can name a trigger
            // added by this transition or an earlier one. One bad condition drops the whole
            // transition, since without it the transition would be taken too freely.
            if (!ParamIndex.TryGetValue(c.Param ?? "", out int param))
            {
                HostLog.Error($"{where}: parameter {c.Param} not in graph; left out");
                return null;
            }

            ParamKind kind = _paramKinds[param];
            if (!Fits(kind, c.Op))
            {
                HostLog.Error($"{where}: {c.Op} does not apply to {kind} parameter {c.Param}; left out");
                return null;
            }

            conditions.Add(new BoundCondition(param, kind, c.Op, c.Value));
        }

        return (fromIndex, new BoundTransition(to, trigger, t.AtEnd, conditions.ToArray()));
    }

    /// <summary>
    /// Keeps out pairs that Holds would answer from the wrong data: False on a trigger would read
    /// Values, where triggers are not tested. Floats get no equality tests, and the last arm serves
    /// the remaining kinds.
    /// </summary>
    private static bool Fits(ParamKind kind, ConditionOp op) => kind switch
    {
        ParamKind.Trigger => op == ConditionOp.True,
        ParamKind.Bool => op is ConditionOp.True or ConditionOp.False,
        ParamKind.Float => op is ConditionOp.Greater or ConditionOp.Less,
        _ => op is ConditionOp.Greater or ConditionOp.Less or ConditionOp.Equal or ConditionOp.NotEqual,
    };
}
