using Game.Core.App;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Graphs;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Timing;
using Host.Ui;

namespace Game.Tests.Presentation.Flow;

/// <summary>
/// A headless host whose screen flow plays a graph built by the test (registered in code at the flow's
/// configuration path, ahead of the shipped file), a journal that screens, state listeners and the
/// machine's switch events write to, and helpers to run frames until the machine is idle.
/// </summary>
internal sealed class ZVGyreTestHost : IDisposable
{
    public const string ProbeTag = "probe";

    private readonly Dictionary<string, ZVGyreStateHash> names = new(StringComparer.Ordinal);

    private ZVGyreTestHost(HeadlessHost host) => Host = host;

    /// <summary>What happened, in order: "S:OnEnter" (state events), "P.show" (screen calls), "start:S>P", "finish:S>P", "lock", "unlock".</summary>
    public static List<string> Journal { get; } = new();

    public HeadlessHost Host { get; }

    public ZVGyre Machine => ZVGyre.Instance;

    public static ZVGyreTestHost Start(StateGraphDef? graph, bool probe = true)
    {
        Reset();
        HeadlessHost host = HeadlessHost.Start(o => o.Scenes = catalog => catalog.Add("Start", b => b.Create("start")));
        host.Step();
        var test = new ZVGyreTestHost(host);
        if (graph is not null)
        {
            ZVGyreDefaultViews.EnsureRegistered();
            Assets.Register(ZVGyreConstants.ZVGYRE_CONFIG_PATH, new ZVGyreConfig
            {
                ZVGyreFlowController = graph,
                ZVGyreCanvas = ZVGyreDefaultViews.Canvas,
                ZVGyreModal = ZVGyreDefaultViews.Modal,
            });
        }

        ZVGyre machine = test.Machine;
        if (probe && machine.Animator is not null)
        {
            foreach (GraphStateDef state in graph?.Layers[0].States ?? new List<GraphStateDef>())
            {
                if (machine.GetState(state.Name) is null)
                {
                    continue;
                }

                foreach (StateCallback kind in Enum.GetValues<StateCallback>())
                {
                    string line = state.Name + ":" + kind;
                    machine.AddStateListener(test.Name(state.Name), kind, _ => Journal.Add(line), ProbeTag);
                }
            }

            machine.OnStartSwitch += (from, to) => Journal.Add($"start:{from}>{to}");
            machine.OnFinishSwitch += (from, to) => Journal.Add($"finish:{from}>{to}");
            machine.OnLock += () => Journal.Add("lock");
            machine.OnUnlock += () => Journal.Add("unlock");
        }

        return test;
    }

    public static void Reset()
    {
        Journal.Clear();
        ScreenTracker.ResetState();
        BannerBase.ResetState();
        ZVTouchLocker.ResetState();
        ZVApp.ResetState();
        LogState.Reset();
    }

    /// <summary>The test's one instance of a state name (listener keys compare instances).</summary>
    public ZVGyreStateHash Name(string state)
    {
        if (!names.TryGetValue(state, out ZVGyreStateHash? hash))
        {
            hash = new ZVGyreStateHash(state);
            names[state] = hash;
        }

        return hash;
    }

    /// <summary>Runs frames until no trigger waits and no switch runs; false when that does not happen in time.</summary>
    public bool RunUntilIdle(double seconds = 5)
    {
        Host.Step();
        return Host.RunUntil(() => Machine.QueuedTriggerCount == 0 && !Machine.IsTransitioning, seconds);
    }

    /// <summary>Dispatches the trigger and runs until the machine is idle again.</summary>
    public void Fire(string trigger, object? parameters = null)
    {
        Machine.DispatchTrigger(new ZVGyreTriggerHash(trigger), parameters);
        Assert.True(RunUntilIdle(), "The switch for " + trigger + " did not finish");
    }

    public void PressBack()
    {
        Host.PressKey(Key.Escape);
        Assert.True(RunUntilIdle(), "The back key's switch did not finish");
    }

    /// <summary>The names on the stack, current first.</summary>
    public string Stack => string.Join(" ", Machine.StateStack.Select(s => s.Name));

    public void Dispose()
    {
        Host.Dispose();
        Reset();
    }

    /// <summary>A screen that writes its show, hide, focus and lose-focus to the journal; it can be told to fail when initialized.</summary>
    internal sealed class ProbeScreen : ZVGyreScreenBase
    {
        public static bool FailOnInitialize { get; set; }

        public override void Initialize()
        {
            if (FailOnInitialize)
            {
                throw new InvalidOperationException("Probe screen told to fail");
            }

            base.Initialize();
        }

        protected override void OnCreated()
        {
            base.OnCreated();
            OnBeginShow += () => Journal.Add(ScreenName + ".show");
            OnBeginHide += () => Journal.Add(ScreenName + ".hide");
            OnBeginFocus += () => Journal.Add(ScreenName + ".focus");
            OnBeginLoseFocus += () => Journal.Add(ScreenName + ".loseFocus");
        }
    }

    /// <summary>Runs an action in its object's frame and notes what the journal held at the end of that frame's updates.</summary>
    internal sealed class FrameProbe : SceneComponent
    {
        public Action? InFrame { get; set; }

        public int? JournalAtLateFrame { get; private set; }

        protected override void OnFrame(FrameClock t)
        {
            if (InFrame is { } action)
            {
                InFrame = null;
                action();
                JournalAtLateFrame = -1;
            }
        }

        protected override void OnLateFrame(FrameClock t)
        {
            if (JournalAtLateFrame == -1)
            {
                JournalAtLateFrame = Journal.Count;
            }
        }
    }
}
