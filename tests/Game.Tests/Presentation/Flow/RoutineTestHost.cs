using System.Collections;
using Game.Core.App;
using Game.Tests.Core.Logging;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Presentation.Flow;

/// <summary>
/// A headless host (on the scenes given, if any) with the process-wide state back as at start-up, and a runner
/// object, kept across scene loads, whose tasks play the routines a test hands it and call back once each has ended.
/// </summary>
internal sealed class RoutineTestHost : IDisposable
{
    private RoutineTestHost(HeadlessHost host, SceneComponent runner)
    {
        Host = host;
        Runner = runner;
    }

    public HeadlessHost Host { get; }

    /// <summary>The component whose tasks run the test's routines; screens can take it as their routine owner.</summary>
    public SceneComponent Runner { get; }

    public static RoutineTestHost Start(Action<SceneCatalog>? scenes = null)
    {
        LogState.Reset();
        ZVApp.ResetState();
        HeadlessHost host = scenes == null ? HeadlessHost.Start() : HeadlessHost.Start(o => o.Scenes = scenes);
        host.Step();
        SceneObject holder = Scenes.Create("runner");
        Scenes.KeepAcrossScenes(holder);
        return new RoutineTestHost(host, holder.Add<RunnerComponent>());
    }

    /// <summary>Plays the routine on the runner and calls <paramref name="after"/> once it has ended.</summary>
    public void Run(IEnumerator routine, Action after) => Runner.StartTask(Then(routine, after));

    public void Dispose()
    {
        Host.Dispose();
        ZVApp.ResetState();
        LogState.Reset();
    }

    private static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    private sealed class RunnerComponent : SceneComponent
    {
    }
}
