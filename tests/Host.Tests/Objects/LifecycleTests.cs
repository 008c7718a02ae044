/*
 * Checks when component hooks run and how long objects and their tasks live. Recorder components
 * write entries such as "a.Created" into a journal, and scenarios add their own "--" markers to
 * separate what happens inside a call from what waits for the next frame. Cases pairs each
 * scenario with the exact journal it must leave, and one theory runs them all on a fresh host. The
 * remaining tests cover scene building, tasks and template placement directly.
 */
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;
using Xunit;

namespace Host.Tests.Objects;

/// <summary>
/// xUnit doesn't run classes of the same collection in parallel, so these static Scenes calls don't
/// overlap with those of the other classes in it.
/// </summary>
[Collection("HostLog")]
public sealed class LifecycleTests
{
    /// <summary>
    /// The journal is compared entry by entry, so an extra, missing or swapped hook fails the case.
    /// A scenario may clear the journal once its setup is done, which leaves only the entries under
    /// test.
    /// </summary>
    public static TheoryData<Named<Action<HeadlessHost, List<string>>>, string[]> Cases() => new()
    {
        {
            Scenario("add to active object", (host, journal) =>
            {
                // Created and Activated run inside this call, before the marker; only FirstFrame
                // waits for the step.
                Recorder.On(Scenes.Create("a"), journal);
                journal.Add("--step");
                host.Step();
            }),
            new[] { "a.Created", "a.Activated", "--step", "a.FirstFrame" }
        },
        {
            Scenario("add to inactive object then activate", (host, journal) =>
            {
                SceneObject a = Scenes.Create("a");
                // Switched off before the component is added, which holds back even Created. The
                // step that follows must record nothing, so the expected journal begins with
                // "--activate".
                a.Active = false;
                Recorder.On(a, journal);
                host.Step();
                journal.Add("--activate");
                // The setter itself runs the held-back Created and Activated, while FirstFrame
                // still needs a frame.
                a.Active = true;
                journal.Add("--step");
                host.Step();
            }),
            new[] { "--activate", "a.Created", "a.Activated", "--step", "a.FirstFrame" }
        },
        {
            Scenario("instantiate three objects", (host, journal) =>
            {
                // Hooks wait until the builder has returned the whole tree. Then each object gets
                // Created and Activated together before the next one's turn, parent first, and the
                // first frames follow in the same order.
                var template = new ViewTemplate("T", t =>
                {
                    SceneObject root = t.Create("root");
                    Recorder.On(root, journal);
                    Recorder.On(t.Create("child1", root), journal);
                    Recorder.On(t.Create("child2", root), journal);
                    Assert.Empty(journal); // nothing is created while the template builds
                    return root;
                });
                Scenes.Instantiate(template);
                journal.Add("--step");
                host.Step();
            }),
            new[] { "root.Created", "root.Activated", "child1.Created", "child1.Activated", "child2.Created", "child2.Activated", "--step", "root.FirstFrame", "child1.FirstFrame", "child2.FirstFrame" }
        },
        {
            Scenario("deactivate parent", (host, journal) =>
            {
                SceneObject parent = Scenes.Create("parent");
                Recorder.On(Scenes.Create("child", parent), journal);
                host.Step();
                journal.Clear();
                journal.Add("--deactivate");
                // Only the child has a recorder, so the entry shows that switching off a parent
                // reaches its children, and does so within the setter, without a step.
                parent.Active = false;
            }),
            new[] { "--deactivate", "child.Deactivated" }
        },
        {
            Scenario("destroy deferred", (host, journal) =>
            {
                SceneObject a = TreeToDestroy(host, journal);
                // Only requests the removal: the object is still alive afterwards and no hook runs
                // before the step. Then the child b goes before its parent a.
                Scenes.Destroy(a);
                Assert.True(a.IsAlive);
                journal.Add("--step");
                host.Step();

                Assert.False(a.IsAlive);
            }),
            new[] { "--destroy", "--step", "b.Deactivated", "b.Removed", "a.Deactivated", "a.Removed" }
        },
        {
            Scenario("destroy now", (host, journal) =>
            {
                SceneObject a = TreeToDestroy(host, journal);
                // Gives the same child-first order as the deferred case, but all hooks have run
                // when the call returns.
                Scenes.DestroyNow(a);

                Assert.False(a.IsAlive);
            }),
            new[] { "--destroy", "b.Deactivated", "b.Removed", "a.Deactivated", "a.Removed" }
        },
        {
            Scenario("scene switch keeps persistent", (host, journal) =>
            {
                SceneObject keep = Scenes.Create("keep");
                Recorder.On(keep, journal);
                // Moves the object out of the scene that is about to go. No "keep" entry may
                // follow "--load": surviving a switch neither removes nor recreates its component.
                Scenes.KeepAcrossScenes(keep);
                Recorder.On(Scenes.Create("scene"), journal);
                host.Step();
                journal.Clear();
                journal.Add("--load");
                Scenes.LoadAsync("Two");
                journal.Add("--step");
                // This one frame tears down the old scene, builds "Two" and runs the first frame
                // of its new component, in that order.
                host.Step();
                Assert.True(keep.IsAlive);
                Assert.Same(Scenes.Persistent, keep.Scene);
            }),
            new[] { "--load", "--step", "scene.Deactivated", "scene.Removed", "built.Created", "built.Activated", "built.FirstFrame" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_documented_order(Named<Action<HeadlessHost, List<string>>> scenario, string[] expected)
    {
        // Created before the host because the builder of scene "Two" writes to it as well as the
        // scenario.
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start(o => o.Scenes = c =>
        {
            c.Add("One", b => { });
            c.Add("Two", b => Recorder.On(b.Create("built"), journal));
        });
        // Loads "One", the empty first scene, so the scenario starts with an active scene and a
        // clean journal.
        host.Step();
        journal.Clear();

        scenario.Value(host, journal);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Every_component_of_a_new_scene_is_created_before_any_first_frame()
    {
        var journal = new List<string>();
        using HeadlessHost host = HeadlessHost.Start(o => o.Scenes = c => c.Add("S", b =>
        {
            SceneObject a = b.Create("a");
            Recorder.On(a, journal);
            Recorder.On(b.Create("b", a), journal);
            Recorder.On(b.Create("c"), journal);
        }));

        host.Step();

        int lastCreated = journal.FindLastIndex(e => e.EndsWith(".Created", StringComparison.Ordinal));
        int firstFirstFrame = journal.FindIndex(e => e.EndsWith(".FirstFrame", StringComparison.Ordinal));
        // FindLastIndex gives -1 when nothing matches, which any found first frame would exceed,
        // hence the lower bound. A missing first frame is also -1 and fails the second half.
        Assert.True(lastCreated >= 0 && firstFirstFrame > lastCreated, string.Join(", ", journal));
        // The child b comes before c, the sibling of its parent.
        Assert.Equal(new[] { "a.FirstFrame", "b.FirstFrame", "c.FirstFrame" }, journal.Where(e => e.EndsWith("FirstFrame", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_task_stops_when_its_object_deactivates_but_not_when_the_component_is_disabled()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject o = Scenes.Create("owner");
        TaskHost owner = o.Add<TaskHost>();
        var task = owner.Run(Forever());

        // Disabling the component leaves its task running, even after a frame; only the object's
        // own state stops it.
        owner.Enabled = false;
        host.Step();
        Assert.True(task.IsRunning);

        // The task stops within the setter, as no step lies between this and the check.
        o.Active = false;
        Assert.False(task.IsRunning);

        // Starting on an inactive object doesn't throw: the caller gets a task that isn't running,
        // and the log names the task and its owner.
        var refused = owner.Run(Forever(), "late");
        Assert.False(refused.IsRunning);
        Assert.True(host.HasLog(LogLevel.Error, "Cannot start task late on inactive object owner"));
    }

    [Fact]
    public void Instantiated_roots_are_named_clones_and_placed_locally_under_the_parent()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject parent = Scenes.Create("parent");
        parent.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        var template = new ViewTemplate("Card", t =>
        {
            SceneObject r = t.Create("Card");
            r.LocalPosition = new System.Numerics.Vector3(5, 6, 0);
            return r;
        });

        // By default the template's (5, 6, 0) is taken relative to the parent at x = 100, so the
        // world x is 105. With keepWorld it is a world position, so the local x becomes 5 - 100 =
        // -95.
        SceneObject local = Scenes.Instantiate(template, parent);
        SceneObject world = Scenes.Instantiate(template, parent, keepWorld: true);

        Assert.Equal("Card(Clone)", local.Name);
        Assert.Equal(new System.Numerics.Vector3(105, 6, 0), local.WorldPosition);
        Assert.Equal(new System.Numerics.Vector3(5, 6, 0), world.WorldPosition);
        Assert.Equal(new System.Numerics.Vector3(-95, 6, 0), world.LocalPosition);
    }

    /// <summary>
    /// Never ends by itself, so when a task running it stops, the host stopped it.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>a with a child b, both recorded and past their first frame; the journal starts at "--destroy".</summary>
    private static SceneObject TreeToDestroy(HeadlessHost host, List<string> journal)
    {
        SceneObject a = Scenes.Create("a");
        Recorder.On(a, journal);
        Recorder.On(Scenes.Create("b", a), journal);
        host.Step();
        journal.Clear();
        journal.Add("--destroy");
        return a;
    }

    /// <summary>
    /// The typed parameter gives the lambdas in Cases their delegate type, so they need no casts.
    /// </summary>
    private static Named<Action<HeadlessHost, List<string>>> Scenario(string name, Action<HeadlessHost, List<string>> run) => new(name, run);
}
