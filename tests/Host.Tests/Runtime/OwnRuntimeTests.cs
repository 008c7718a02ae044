/*
 * Runs two headless hosts side by side and checks that components stay tied to the world they were
 * created in. The static Scenes facade creates objects in the host started last, so the order of
 * the Start and Create calls decides who owns what. The tests then step or change one host and
 * look for effects in both.
 */
using Host.Objects;
using Host.Testing;
using Host.Timing;
using Host.Ui;
using Xunit;

namespace Host.Tests.Runtime;

/// <summary>Two runtimes alive in one process: each component works with the runtime of its own world.</summary>
[Collection("HostLog")]
public sealed class OwnRuntimeTests
{
    private sealed class FrameWitness : SceneComponent
    {
        /// <summary>
        /// Gets one entry per frame run, so its length counts frames and its contents show which
        /// runtime ran them.
        /// </summary>
        public List<HostRuntime> Seen { get; } = new();

        protected override void OnFrame(FrameClock t) => Seen.Add(Runtime);
    }

    [Fact]
    public void A_component_reaches_the_runtime_of_its_own_world_while_another_is_the_current_one()
    {
        using HeadlessHost first = HeadlessHost.Start();
        FrameWitness inFirst = Scenes.Create("first").Add<FrameWitness>();
        using HeadlessHost second = HeadlessHost.Start();
        FrameWitness inSecond = Scenes.Create("second").Add<FrameWitness>();

        // The facades now point at the second runtime; the first one's component still knows its own.
        Assert.Same(first.Runtime, inFirst.Runtime);
        Assert.Same(second.Runtime, inSecond.Runtime);

        first.Step();
        second.Step();
        first.Step();

        // The first host was stepped twice and the second once; the lengths also show that
        // stepping one does not run the other's components.
        Assert.Equal(new[] { first.Runtime, first.Runtime }, inFirst.Seen);
        Assert.Equal(new[] { second.Runtime }, inSecond.Seen);
    }

    [Fact]
    public void A_canvas_added_while_another_runtime_is_current_is_tracked_by_its_own_runtime()
    {
        using HeadlessHost first = HeadlessHost.Start();
        // Must be created before the second host starts, or it would belong to that one.
        SceneObject holder = Scenes.Create("holder");
        using HeadlessHost second = HeadlessHost.Start();

        UiCanvas canvas = holder.Add<UiCanvas>();

        Assert.Contains(canvas, first.Runtime.Ui.Canvases);
        Assert.DoesNotContain(canvas, second.Runtime.Ui.Canvases);

        first.Step();
        // The facade points at the second host here, yet the canvas must leave the first host's
        // list.
        Scenes.DestroyNow(holder);
        Assert.DoesNotContain(canvas, first.Runtime.Ui.Canvases);
    }

    [Fact]
    public void A_component_on_no_object_has_no_runtime_to_reach()
    {
        var loose = new FrameWitness();

        Assert.Throws<InvalidOperationException>(() => loose.Runtime);
    }
}
