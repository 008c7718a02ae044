/*
 * Checks how a host step reports exceptions that the frame loop catches. Start builds the host,
 * one clean step runs, Arm plants a single source of failure through the static facades, and the
 * next step has to run into it. By default that step throws FrameFaultException; after
 * ExpectFaults, faults of the named source are only collected in host.Faults. Arm needs a started
 * host, and its SceneBuild case also needs the scenes that Start registers.
 */
using System.Collections;
using Host.Graphs;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;

namespace Host.Tests.Runtime;

[Collection("HostLog")]
public sealed class FrameFaultTests
{
    /// <summary>Ways to make the frame loop catch something.</summary>
    public enum Culprit
    {
        Tween,
        Painter,
        GraphHandler,
        SceneBuild,
        Task,
    }

    /// <summary>
    /// Pairs each culprit with the source its fault must carry. A new culprit needs a row here and
    /// a case in Arm, which throws for values it does not know.
    /// </summary>
    public static TheoryData<Culprit, FaultSource> Culprits => new()
    {
        { Culprit.Tween, FaultSource.Tween },
        { Culprit.Painter, FaultSource.Painter },
        { Culprit.GraphHandler, FaultSource.StateGraph },
        { Culprit.SceneBuild, FaultSource.SceneBuild },
        { Culprit.Task, FaultSource.Task },
    };

    [Theory]
    [MemberData(nameof(Culprits))]
    public void A_fault_fails_the_step_that_ran_it_and_is_logged_once(Culprit culprit, FaultSource source)
    {
        using HeadlessHost host = Start(culprit);
        var raised = new List<FrameFault>();
        host.Runtime.Faulted += raised.Add;

        host.Step(); // the setup frame: nothing has run the culprit yet
        Arm(culprit);
        var error = Assert.Throws<FrameFaultException>(() => host.Step());

        Assert.Equal(source, error.Fault.Source);
        // The frame count read after the failed step still equals the frame stored in the fault.
        Assert.Equal(host.Runtime.FrameCount, error.Fault.Frame);
        // Each exception planted by Arm has "broke" in its message, so this shows that the inner
        // exception is the planted one.
        Assert.Contains("broke", error.InnerException!.Message, StringComparison.Ordinal);
        Assert.Contains(error.Fault.What, error.Message, StringComparison.Ordinal);
        // Assert.Single returns the only element, so this checks both that the event fired once
        // and that it passed the same fault object.
        Assert.Same(error.Fault, Assert.Single(raised));
        Assert.Single(host.Logs, l => l.Level == LogLevel.Error && l.Text.Contains(error.Fault.What, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Culprits))]
    public void A_test_that_expects_the_fault_steps_on_and_sees_it(Culprit culprit, FaultSource source)
    {
        using HeadlessHost host = Start(culprit);
        host.ExpectFaults(source);

        host.Step();
        Arm(culprit);
        host.Step(3);

        // Only a non-empty list is required, because a culprit may fault on one or on several of
        // the three steps.
        Assert.NotEmpty(host.Faults.All);
        Assert.All(host.Faults.All, f => Assert.Equal(source, f.Source));
        Assert.True(host.Runtime.IsRunning);
    }

    [Fact]
    public void Expecting_one_source_still_fails_the_step_for_another()
    {
        using HeadlessHost host = Start(Culprit.Painter);
        host.ExpectFaults(FaultSource.Tween);

        host.Step();
        Arm(Culprit.Painter);

        Assert.Equal(FaultSource.Painter, Assert.Throws<FrameFaultException>(() => host.Step()).Fault.Source);
    }

    [Fact]
    public void The_step_after_a_failed_one_fails_only_for_its_own_faults()
    {
        using HeadlessHost host = Start(Culprit.Tween);
        host.Step();
        Arm(Culprit.Tween);
        Assert.Throws<FrameFaultException>(() => host.Step());

        // The broken tween was cancelled: the next frames are clean.
        host.Step(2);
        // The list still holds the fault of the failed step, so a count of one means the two later
        // steps added none.
        Assert.Single(host.Faults.All);
    }

    /// <summary>
    /// Scenes can only be registered in the start options, so SceneBuild gets its own host.
    /// "Broken" throws when it is built, not when it is added, which keeps the setup step clean.
    /// </summary>
    private static HeadlessHost Start(Culprit culprit) => culprit == Culprit.SceneBuild
        ? HeadlessHost.Start(o => o.Scenes = c =>
        {
            c.Add("Fine", _ => { });
            c.Add("Broken", _ => throw new InvalidOperationException("build broke"));
        })
        : HeadlessHost.Start();

    private static void Arm(Culprit culprit)
    {
        switch (culprit)
        {
            case Culprit.Tween:
                // The getter works and the setter throws, so the fault comes when the tween writes
                // a value.
                Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1, 1);
                break;
            case Culprit.Painter:
                Scenes.Create("easel").Add<ThrowingPainter>();
                break;
            case Culprit.GraphHandler:
                var layer = new GraphLayerDef { Default = "Idle" };
                // The state name must match the layer's Default: the layer then enters "Idle" by
                // itself and the handler's OnEntered throws.
                layer.States.Add(new GraphStateDef { Name = "Idle", Handlers = [new ThrowingHandler()] });
                Scenes.Create("door").Add<StateGraphPlayer>().Bind(new StateGraphDef { Layers = [layer] });
                break;
            case Culprit.SceneBuild:
                // Arm runs outside Assert.Throws, so the build failure has to surface in the
                // following step and not from this call.
                Scenes.LoadAsync("Broken");
                break;
            case Culprit.Task:
                Scenes.Create("worker").Add<TaskHost>().Run(Boom(), "boom");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(culprit), culprit, "no such culprit");
        }

        static IEnumerator Boom()
        {
            // The yield puts the throw behind the first resume, so the task can start before it
            // breaks.
            yield return null;
            throw new InvalidOperationException("task broke");
        }
    }
}
