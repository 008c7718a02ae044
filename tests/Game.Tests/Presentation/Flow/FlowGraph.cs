using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Host.Graphs;
using Host.Objects;
using Host.Ui;

namespace Game.Tests.Presentation.Flow;

/// <summary>Builds a screen-flow graph in code: "INIT" first, then states with probe screens and their tables.</summary>
public sealed class FlowGraph
{
    private readonly List<GraphStateDef> states = new();
    private readonly Dictionary<string, ZVGyreStateBase> behaviours = new(StringComparer.Ordinal);

    public FlowGraph() => Add(ZVGyreConstants.INIT_STATE_NAME, new ZVGyreInitState { Name = ZVGyreConstants.INIT_STATE_NAME });

    /// <summary>A template named after the state whose root is a full-screen <see cref="ZVGyreTestHost.ProbeScreen"/>.</summary>
    public static ViewTemplate ProbeTemplate(string name) => new(name, b =>
    {
        SceneObject root = b.Create(name);
        root.Add<UiRect>().Stretch();
        root.Add<ZVGyreTestHost.ProbeScreen>();
        return root;
    });

    /// <summary>A state with a probe screen (unless <paramref name="screen"/> is false), set up further by <paramref name="setup"/>.</summary>
    public FlowGraph State(string name, ZVGyreLayer layer, Action<ZVGyreState>? setup = null, bool screen = true)
    {
        var state = new ZVGyreState { Name = name, Layer = layer, ScreenBasePrefab = screen ? ProbeTemplate(name) : null };
        setup?.Invoke(state);
        return Add(name, state);
    }

    /// <summary>A popup that stacks over whatever it is opened from.</summary>
    public FlowGraph Popup(string name, Action<ZVGyreState>? setup = null) => State(name, ZVGyreLayer.Popup, s =>
    {
        s.Stackable = true;
        setup?.Invoke(s);
    });

    public FlowGraph Scene(string name, Action<ZVGyreState>? setup = null) => State(name, ZVGyreLayer.Scene, setup);

    public FlowGraph Transition(string from, string trigger, string to, TransitionTypes type = TransitionTypes.OutIn)
    {
        behaviours[from].StateTransitions.AddTransition(trigger, to, type);
        return this;
    }

    public ZVGyreStateBase Behaviour(string name) => behaviours[name];

    public StateGraphDef Build() => new()
    {
        Layers = { new GraphLayerDef { Name = "Base", Default = ZVGyreConstants.INIT_STATE_NAME, States = states } },
    };

    private FlowGraph Add(string name, ZVGyreStateBase behaviour)
    {
        behaviours[name] = behaviour;
        states.Add(new GraphStateDef { Name = name, Handlers = { behaviour } });
        return this;
    }
}
