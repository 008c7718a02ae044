/*
 * Checks the life cycle of a single screen without a manager: which events and callbacks come in
 * which order, when IsShowing and IsFocused change, and which component runs the routines. Make
 * builds a screen from a template, initializes it and writes its events into the seen list, to
 * which the tests add their own callbacks. Show, Hide, Focus and LoseFocus only finish on a later
 * frame, so the tests step the host between a call and its checks. The plain ZVScreenBase is the
 * exception and shows within the call.
 */
using System.Collections;
using Game.Core.App;
using Game.Presentation.Flow.Screens;
using Host.Objects;
using Host.Testing;
using static Game.Tests.Presentation.Flow.ScreenTestKit;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class ScreenBaseTests : IDisposable
{
    private readonly HeadlessHost host;
    /// <summary>
    /// Events and callbacks go into the same list, so one comparison checks their order relative to
    /// each other.
    /// </summary>
    private readonly List<string> seen = new();

    public ScreenBaseTests() => host = StartHost(out _);

    public void Dispose()
    {
        host.Dispose();
        Reset();
    }

    /// <summary>
    /// Handlers are attached after Initialize, so anything raised during it is not recorded.
    /// </summary>
    private ZVGyreScreenBase Make(ViewTemplate? template = null)
    {
        ZVGyreScreenBase screen = Scenes.Instantiate(template ?? ScreenTemplate<ZVGyreScreenBase>("Screen")).Get<ZVGyreScreenBase>()!;
        screen.Initialize();
        screen.OnBeginShow += () => seen.Add("beginShow");
        screen.OnShow += () => seen.Add("show");
        screen.OnBeginHide += () => seen.Add("beginHide");
        screen.OnHide += () => seen.Add("hide");
        screen.OnBeginFocus += () => seen.Add("beginFocus");
        screen.OnFocus += () => seen.Add("focus");
        screen.OnBeginLoseFocus += () => seen.Add("beginLoseFocus");
        screen.OnLoseFocus += () => seen.Add("loseFocus");
        return screen;
    }

    [Fact]
    public void A_new_screen_starts_hidden_and_a_show_without_animation_completes_after_one_frame()
    {
        ZVGyreScreenBase screen = Make();
        Assert.False(screen.Object.Active);

        screen.Show(() => seen.Add("callback"));

        Assert.True(screen.Object.Active);
        // The call itself switches the object on and raises beginShow; the rest waits for the next
        // frame.
        Assert.Equal(new[] { "beginShow" }, seen);
        Assert.False(screen.IsShowing);

        host.Step();

        Assert.Equal(new[] { "beginShow", "show", "callback" }, seen);
        Assert.True(screen.IsShowing);
        Assert.True(screen.IsFocused);
    }

    [Fact]
    public void Lose_focus_keeps_the_screen_showing_while_hide_clears_both_marks()
    {
        ZVGyreScreenBase screen = Make();
        screen.Show(null);
        host.Step();

        screen.LoseFocus(() => seen.Add("callback"));
        host.Step();
        Assert.True(screen.IsShowing);
        Assert.False(screen.IsFocused);
        // Losing focus switches the object off just as hiding does, so Active cannot tell the two
        // apart; IsShowing can.
        Assert.False(screen.Object.Active);

        screen.Focus(null);
        host.Step();
        Assert.True(screen.IsFocused);
        Assert.True(screen.Object.Active);

        screen.Hide(null);
        host.Step();
        Assert.False(screen.IsShowing);
        Assert.False(screen.IsFocused);
        Assert.False(screen.Object.Active);
        // Only LoseFocus was given a callback here, so "callback" appears once, right after
        // "loseFocus". The null callbacks leave no trace.
        Assert.Equal(
            new[] { "beginShow", "show", "beginLoseFocus", "loseFocus", "callback", "beginFocus", "focus", "beginHide", "hide" },
            seen);
    }

    [Fact]
    public void A_show_animation_routine_is_waited_for_before_the_screen_counts_as_showing()
    {
        ZVGyreScreenBase screen = Make(ScreenTemplate<SlowScreen>("Slow"));

        screen.Show(() => seen.Add("callback"));
        // With Frames at 3, two steps leave the animation waiting and the third one ends it, which
        // raises show and then runs the callback.
        host.Step(SlowScreen.Frames - 1);
        Assert.False(screen.IsShowing);

        host.Step();
        Assert.True(screen.IsShowing);
        Assert.Equal(new[] { "beginShow", "show", "callback" }, seen);
    }

    [Fact]
    public void The_routines_run_on_their_owner_so_destroying_the_owner_stops_a_show_half_way()
    {
        SceneObject machine = Scenes.Create("Machine");
        Owner owner = machine.Add<Owner>();
        ZVGyreScreenBase screen = Make(ScreenTemplate<SlowScreen>("Slow"));
        screen.RoutineOwner = owner;

        screen.Show(() => seen.Add("callback"));
        Scenes.DestroyNow(machine);
        // One frame more than the animation needs, so a missing callback means the routine stopped
        // and was not merely late.
        host.Step(SlowScreen.Frames + 1);

        Assert.False(screen.IsShowing);
        Assert.DoesNotContain("callback", seen);

        // Nor does a later one start anywhere else.
        screen.Show(() => seen.Add("later"));
        host.Step(SlowScreen.Frames + 1);
        Assert.DoesNotContain("later", seen);
        // Starting a task on the destroyed owner is logged as an error and does not throw, so Show
        // returns normally but never completes.
        Assert.True(host.HasLog(Host.LogLevel.Error, "Cannot start task"));
    }

    [Fact]
    public void A_plain_screen_shows_at_once_and_hiding_releases_its_object()
    {
        SceneObject o = Scenes.Create("Plain");
        // The component is added while the object is off, so it is already in place when the
        // object is switched on.
        o.Active = false;
        ZVScreenBase screen = o.Add<ZVScreenBase>();
        o.Active = true;
        screen.OnShow += () => seen.Add("show");
        screen.OnHide += () => seen.Add("hide");

        screen.Show(() => seen.Add("callback"));
        Assert.True(screen.IsShowing);
        Assert.Equal("Plain", ScreenTracker.CurrentScreen);

        screen.Hide(() => seen.Add("hideCallback"));
        host.Step();

        // A plain screen runs the callback before raising the event, the reverse of
        // ZVGyreScreenBase, where "show" comes before "callback".
        Assert.Equal(new[] { "callback", "show", "hideCallback", "hide" }, seen);
        Assert.False(o.IsAlive);
        Assert.Equal(Start, ScreenTracker.CurrentScreen);
    }

    /// <summary>A screen whose show animation takes <see cref="Frames"/> frames.</summary>
    internal sealed class SlowScreen : ZVGyreScreenBase
    {
        public const int Frames = 3;

        /// <summary>
        /// Switches the object on at once and returns the routine that Show waits for. Each null
        /// yielded by the routine costs one frame.
        /// </summary>
        public override IEnumerator? ShowAnimation()
        {
            Object.Active = true;
            return Wait();
        }

        private static IEnumerator Wait()
        {
            for (int i = 0; i < Frames; i++)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the routines a component to run on that a test can
    /// destroy.
    /// </summary>
    internal sealed class Owner : SceneComponent
    {
    }
}
