using System.Numerics;
using Game.Core.App;
using Game.Presentation.Pools;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Pools;

/// <summary>
/// A headless host on a catalog of three scenes ("Start" at build index 0, "Second", "Third"), with the
/// library's instance manager, loading-screen manager and touch lock back at their start-up state, and
/// small templates whose instances record the order they were made in.
/// </summary>
internal static class PoolState
{
    public const string Start = "Start";
    public const string Second = "Second";
    public const string Third = "Third";

    public static HeadlessHost StartHost(Action<Host.HostOptions>? configure = null)
    {
        Reset();
        HeadlessHost host = HeadlessHost.Start(o =>
        {
            o.Scenes = catalog =>
            {
                catalog.Add(Start, build => build.Create("start"));
                catalog.Add(Second, build => build.Create("second"));
                catalog.Add(Third, build => build.Create("third"));
            };
            configure?.Invoke(o);
        });
        host.Step();
        return host;
    }

    public static void Reset()
    {
        LogState.Reset();
        ZVApp.ResetState();
        ZVLoadingScreenManager.ResetState();
        ZVTouchLocker.ResetState();
        Card.Made.Clear();
    }

    /// <summary>A template whose root carries a <see cref="Card"/>, placed at a position and scale of its own.</summary>
    public static ViewTemplate CardTemplate(string name = "Card", bool withPoolable = false) => new(name, b =>
    {
        SceneObject root = b.Create(name);
        root.LocalPosition = new Vector3(10, 20, 0);
        root.LocalScale = new Vector3(2, 2, 1);
        root.Add<Card>();
        if (withPoolable)
        {
            root.Add<PoolableObject>();
        }

        return root;
    });

    /// <summary>An instance manager built from configurations of (template, max, init) entries, one list per configuration.</summary>
    public static ZVInstanceManager Manager(params (ViewTemplate Template, int Max, int Init)[][] configs)
    {
        var manager = new ZVInstanceManager();
        manager.SetConfigs(configs.Select((entries, i) => new ZVInstanceManagerConfig
        {
            name = "Config" + i,
            entries = entries.Select(e => (ZVInstanceManagerConfigEntry?)new ZVInstanceManagerConfigEntry { objectTemplate = e.Template, max = e.Max, init = e.Init }).ToList(),
        }));
        manager.Initialize();
        return manager;
    }

    public static Card CardOf(SceneObject o) => o.Get<Card>() ?? throw new InvalidOperationException(o.Name + " is no card");

    /// <summary>Marks the instances of the test templates with the order they were made in.</summary>
    internal sealed class Card : SceneComponent
    {
        public static readonly List<Card> Made = new();

        public int Serial { get; private set; } = -1;

        protected override void OnCreated()
        {
            Serial = Made.Count;
            Made.Add(this);
        }
    }
}
