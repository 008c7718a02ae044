/*
 * Exercises a range of small UI and scene components, each on objects built for the one test.
 * Components read their settings either as they are added or in their first frame, so settings go
 * into the callback of UiTestHost.Build and results are read after a host step. Time-based
 * behaviour is checked just before and just after its limit, in frames of 1/60 s. The Android
 * helpers run against registered fake objects.
 */
using System.Numerics;
using Game.Presentation.Ui.Android;
using Game.Presentation.Ui.Debug;
using Game.Presentation.Ui.Fitting;
using Game.Presentation.Ui.Input;
using Game.Presentation.Ui.Sprites;
using Game.Tests.Core.Logging;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class UiHelperComponentTests : IDisposable
{
    private readonly HeadlessHost host;

    public UiHelperComponentTests() => host = UiTestHost.Start();

    public void Dispose()
    {
        host.Dispose();
        UiTestHost.Reset();
    }

    [Fact]
    public void A_canvas_group_is_shown_and_pressable_or_hidden_and_inert()
    {
        SceneObject o = Scenes.Create("panel");
        UiGroup group = o.Add<UiGroup>();
        EnableCanvasGroup enable = o.Add<EnableCanvasGroup>();

        // Hiding must also stop the group from taking pointer input; with the alpha alone at 0 it
        // would still catch presses meant for what lies beneath.
        enable.SetRenderer(false);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksPointer));

        enable.SetRenderer(true);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksPointer));
    }

    [Fact]
    public void A_sprite_swap_toggle_shows_the_pressed_sprite_while_on_even_after_being_clicked()
    {
        SpriteAsset normal = UiTestHost.Sprite(10, 10, "normal");
        SpriteAsset pressed = UiTestHost.Sprite(10, 10, "pressed");
        (UiToggle toggle, UiImage image) = Toggle(LookChange.SpriteSwap, normal, pressed, defaultOn: true);
        // The default state and the matching sprite are applied in this first frame, not when the
        // object is built.
        host.Step();

        Assert.True(toggle.On);
        Assert.Same(pressed, image.Sprite);
        // The image now shows the pressed sprite, so the component has to remember the one it
        // started with; without it there would be nothing to return to when the toggle goes off.
        Assert.Same(normal, toggle.Object.Get<ZVToggleButton>()!.normalSprite);

        // A click turns it off; the resting look after the press is the normal sprite.
        host.Tap(new Vector2(540, 960));
        Assert.False(toggle.On);
        Assert.Same(normal, image.Sprite);

        // The second tap turns the toggle back on, and the step gives the component a frame in
        // which to put the pressed sprite on the image again.
        host.Tap(new Vector2(540, 960));
        host.Step();
        Assert.True(toggle.On);
        Assert.Same(pressed, image.Sprite);
    }

    [Fact]
    public void A_colour_tint_toggle_shows_the_pressed_colour_while_on()
    {
        (UiToggle toggle, UiImage image) = Toggle(LookChange.Tint, null, null, defaultOn: false);
        host.Step();
        // An off toggle rests on the normal tint. The tint case needs no sprites, which is why
        // both are null.
        Assert.Equal(toggle.Tints.Normal, image.Color);

        host.Tap(new Vector2(540, 960));
        host.Step();
        Assert.True(toggle.On);
        Assert.Equal(toggle.Tints.Pressed, image.Color);
    }

    [Fact]
    public void A_toggle_without_a_swap_or_tint_look_is_not_supported()
    {
        // Building with an unsupported look succeeds; the exception comes from the first frame, so
        // only the step is inside the assertion.
        Toggle(LookChange.None, null, null, defaultOn: false);

        var error = Assert.Throws<NotImplementedException>(() => host.Step());
        Assert.Equal(ZVToggleButton.UnsupportedTransitionError, error.Message);
    }

    [Fact]
    public void The_clip_ended_flag_stays_up_a_tenth_of_a_second_and_disabling_drops_the_listeners()
    {
        DefaultAnimActions actions = Scenes.Create("popup").Add<DefaultAnimActions>();
        int ended = 0;
        actions.OnAnimationEnded += () => ended++;
        host.Step();

        // The listeners are called at once, within this call, and the flag goes up with them.
        actions.AnimationEnded();
        Assert.Equal(1, ended);
        Assert.True(actions.animationClipEnded);
        // A tenth of a second is six frames: after five the flag is still up, after seven it is
        // down.
        host.Step(5);
        Assert.True(actions.animationClipEnded);
        host.Step(2);
        Assert.False(actions.animationClipEnded);

        // Switching the component off clears its event, and switching it on again does not bring
        // the listeners back. The count therefore stays at 1 although AnimationEnded runs a second
        // time, so a listener has to subscribe anew.
        actions.Enabled = false;
        actions.Enabled = true;
        actions.AnimationEnded();
        Assert.Equal(1, ended);
        // Lowers the flag by hand, without waiting for the tenth of a second to pass.
        actions.ResetClipEndedFlag();
        Assert.False(actions.animationClipEnded);
    }

    [Fact]
    public void A_delayed_destroy_removes_the_object_and_a_second_one_only_warns()
    {
        DefaultAnimActions actions = Scenes.Create("toast").Add<DefaultAnimActions>();
        actions.DestroyDelayed(0.5f);
        // 0.4 s and then 0.6 s in total lie on either side of the 0.5 s delay.
        host.RunFor(0.4);
        Assert.True(actions.Object.IsAlive);
        host.RunFor(0.2);
        Assert.False(actions.Object.IsAlive);

        // The component outlives its scene object as a plain C# reference, so it can still be
        // called; it logs a warning instead of destroying twice or throwing.
        actions.DestroyObject();
        Assert.Contains(LogState.Lines(), l => l.Contains(DefaultAnimActions.AlreadyDeletedWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void Animation_actions_destroy_the_parent_or_switch_their_object_off()
    {
        SceneObject parent = Scenes.Create("frame");
        DefaultAnimActions inner = Scenes.Create("inner", parent).Add<DefaultAnimActions>();
        DefaultAnimActions other = Scenes.Create("other").Add<DefaultAnimActions>();

        other.DeactivateObject();
        inner.DestroyParent();
        // The results are read after a step, which leaves the destruction a frame to take effect.
        host.Step();

        Assert.False(parent.IsAlive);
        Assert.False(other.Object.Active);
    }

    [Fact]
    public void A_scrolling_menu_grows_with_its_children()
    {
        SceneObject content = Scenes.Create("content");
        UiRect rect = content.Add<UiRect>();
        UiGridLayout grid = content.Add<UiGridLayout>();
        grid.CellSize = new Vector2(200, 150);
        Scenes.Create("a", content);
        content.Add<ZVGenericScrollableMenu>();
        host.Step();
        // The height is one cell of 150 per child, here 1 × 150, and the width delta stays 0.
        Assert.Equal(new Vector2(0, 150), rect.SizeDelta);

        // Nothing tells the menu about the new children; it finds them itself in the next frame
        // and grows to 3 × 150 = 450.
        Scenes.Create("b", content);
        Scenes.Create("c", content);
        host.Step();
        Assert.Equal(new Vector2(0, 450), rect.SizeDelta);
        Assert.Equal(3, content.Get<ZVGenericScrollableMenu>()!.children);
    }

    /// <summary>
    /// With a viewport of 800×1000, shares of 0.5 and 0.25 give 400 and 250. A share of 0 means
    /// that the axis keeps the grid's own cell size, here 100, and not that the cell shrinks to
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 400, 250)]
    [InlineData(0f, 0.5f, 100, 500)]
    [InlineData(0.25f, 0f, 200, 100)]
    public void Grid_cells_become_shares_of_the_viewport(float x, float y, float width, float height)
    {
        UiRect viewport = Scenes.Create("viewport").Add<UiRect>();
        viewport.SizeDelta = new Vector2(800, 1000);
        SceneObject o = UiTestHost.Build("grid", null, b =>
        {
            b.Add<UiGridLayout>().CellSize = new Vector2(100, 100);
            CorrectGridCellByResolution correct = b.Add<CorrectGridCellByResolution>();
            // The viewport and both shares have to be in place before the first frame, when the
            // cell size is corrected.
            correct.viewport = viewport;
            correct.xViewPortPercentage = x;
            correct.yViewPortPercentage = y;
        });
        host.Step();

        Assert.Equal(new Vector2(width, height), o.Get<UiGridLayout>()!.CellSize);
    }

    [Fact]
    public void A_pressable_sprite_keeps_its_press_box_as_large_as_the_sprite_in_its_own_units()
    {
        SceneObject o = UiTestHost.Build("chef", null, b =>
        {
            b.LocalScale = new Vector3(2, 2, 1);
            b.Add<WorldSprite>().Sprite = UiTestHost.Sprite(100, 50);
            b.Add<BoxArea2D>();
            b.Add<InteractableSprite>();
        });
        host.Step();

        Assert.True(o.Get<InteractableSprite>()!.drageable);
        // 100×50 px at 100 px a unit is 1 × 0.5. The box is kept in the object's own units, so the
        // scale of 2 does not enter its size; it shows only in the world bounds, which come to 2 ×
        // 1.
        Assert.Equal(new Vector2(1, 0.5f), o.Get<BoxArea2D>()!.Size);
        Assert.Equal(new Vector2(2, 1), o.Get<BoxArea2D>()!.Bounds.Size);
    }

    [Fact]
    public void A_mesh_hangs_by_its_top_left_corner_from_its_parent_point()
    {
        SceneObject parent = Scenes.Create("board");
        // The parent's scale doubles the drawn mesh, and it applies to the child's local position
        // too, so the world extents have to be divided by it.
        parent.LocalScale = new Vector3(2, 2, 1);
        SceneObject o = UiTestHost.Build("mesh", parent, b =>
        {
            b.Add<WorldShape>().Size = new Vector2(3, 1);
            b.Add<CentralizeTextureMesh>();
        });
        host.Step();

        // Drawn 6 × 2 units: extents 3 × 1, over a world scale of 2.
        Assert.Equal(new Vector3(-1.5f, 0.5f, 0), o.LocalPosition);
    }

    [Fact]
    public void Bounds_generators_report_their_renderer_s_box()
    {
        SceneObject o = Scenes.Create("sprite");
        o.LocalPosition = new Vector3(1, 2, 0);
        o.Add<WorldSprite>().Sprite = UiTestHost.Sprite(200, 100);
        BoundsGeneratorFromSprite fromSprite = o.Add<BoundsGeneratorFromSprite>();
        BoundsGeneratorFromMeshRenderer fromRenderer = o.Add<BoundsGeneratorFromMeshRenderer>();

        // The second argument is half the size: 200×100 px is 2 × 1 units, so the extents are 1
        // and 0.5 around the object's position.
        var expected = new Bounds2(new Vector2(1, 2), new Vector2(1, 0.5f));
        Assert.Equal(expected, fromSprite.GetBoundBox());
        // Read through the interface, as a caller that knows only IBoundsGenerator would; both
        // generators must agree on the same sprite.
        Assert.Equal(expected, ((IBoundsGenerator)fromRenderer).GetBoundBox());
    }

    /// <summary>
    /// Size 2 maps to 100 and size 6 to 200, the defaults at the two ends. In between the value is
    /// linear: size 4 is halfway, so 100 + 0.5 × 100 = 150.
    /// </summary>
    [Theory]
    [InlineData(2f, 100f)]
    [InlineData(6f, 200f)]
    [InlineData(4f, 150f)]
    public void Pixels_per_unit_run_in_proportion_between_the_reference_sizes(float size, float ppu)
    {
        var over = new PerfectOverride { minReferenceOrthographicSize = 2, maxReferenceOrthographicSize = 6 };

        Assert.Equal(ppu, over.GetReferenceOrthographicSize(size), 4);
    }

    [Fact]
    public void The_performance_read_out_needs_both_texts_and_shows_the_smoothed_frame_rate()
    {
        // A bare Add checks its texts at once, so it fails on FpsText, the first one checked. The
        // second case sets that text inside the build callback, which gets the check as far as
        // MemoryText.
        Assert.Equal("FpsText", Assert.Throws<ArgumentNullException>(() => Scenes.Create("perf").Add<PerformanceDebugUI>()).ParamName);
        Assert.Equal(
            "MemoryText",
            Assert.Throws<ArgumentNullException>(() => UiTestHost.Build("perf", null, b => b.Add<PerformanceDebugUI>().FpsText = b.Add<UiText>())).ParamName);

        UiText fps = null!, memory = null!;
        SceneObject o = UiTestHost.Build("perf", null, b =>
        {
            fps = Scenes.Create("fps", b).Add<UiText>();
            memory = Scenes.Create("memory", b).Add<UiText>();
            PerformanceDebugUI perf = b.Add<PerformanceDebugUI>();
            perf.FpsText = fps;
            perf.MemoryText = memory;
            // At a factor of 1 the smoothed value is simply the latest frame, so one step of 1/60
            // s reads exactly 60 fps and 16.7 ms.
            perf.SmoothFactor = 1;
        });
        host.Step();
        Assert.Equal("60 fps (16.7 ms)", fps.Text);

        // The memory text is refreshed less often than the frame rate, hence the longer run. The
        // amount depends on the machine, so only the format is checked.
        host.RunFor(2.1);
        Assert.Matches(@"^\d+\.\d Mb$", memory.Text);
    }

    [Fact]
    public void Android_objects_are_absent_here_until_a_player_is_registered()
    {
        Assert.Null(AndroidUtils.GetCurrentActivity());
        Assert.Null(AndroidUtils.GetApplicationContext());
        // Null passes through the whole chain: no activity gives no intent, and no intent gives no
        // extras, without an exception on the way.
        Assert.Null(AndroidUtils.GetExtrasFromIntent(AndroidUtils.GetIntentFromActivity(null)));

        AndroidObject extras = new AndroidObject("android.os.Bundle").WithField("notification_id", "7");
        AndroidObject intent = new AndroidObject("android.content.Intent").WithMethod(AndroidUtils.GetExtrasMethod, _ => extras);
        AndroidObject context = new("android.app.Application");
        AndroidObject activity = new AndroidObject("android.app.Activity")
            .WithMethod(AndroidUtils.GetApplicationContextMethod, _ => context)
            .WithMethod(AndroidUtils.GetIntentMethod, _ => intent);
        // The helpers start from the current-activity field of the registered player class, so the
        // fakes come into reach only with this call. Application context and intent are then read
        // from the activity.
        AndroidClasses.Register(new AndroidObject(AndroidUtils.PlayerClassName).WithField(AndroidUtils.CurrentActivityField, activity));

        Assert.Same(activity, AndroidUtils.GetCurrentActivity());
        Assert.Same(context, AndroidUtils.GetApplicationContext());
        Assert.Same(extras, AndroidUtils.GetExtrasFromIntent(AndroidUtils.GetIntentFromActivity(activity)));
        // A fake answers only the methods it was given; another name throws instead of returning
        // null, so a new call in the helpers needs a matching WithMethod here.
        Assert.Throws<InvalidOperationException>(() => context.Call("getPackageName"));
    }

    /// <summary>
    /// Builds a 300×300 toggle on a canvas with the look, sprites and default state set before its
    /// first frame. It does not step the host, so the caller decides when the default is applied.
    /// The taps at (540, 960) have to land on this rectangle, which a change to its size or place
    /// could break.
    /// </summary>
    private static (UiToggle Toggle, UiImage Image) Toggle(LookChange look, SpriteAsset? normal, SpriteAsset? pressed, bool defaultOn)
    {
        SceneObject canvas = UiTestHost.Canvas();
        SceneObject o = UiTestHost.Build("toggle", canvas, b =>
        {
            b.Add<UiRect>().SizeDelta = new Vector2(300, 300);
            UiImage image = b.Add<UiImage>();
            image.Sprite = normal;
            UiToggle toggle = b.Add<UiToggle>();
            toggle.Look = look;
            toggle.Sprites = new SpriteSet { Pressed = pressed };
            b.Add<ZVToggleButton>().defaulValue = defaultOn;
        });
        return (o.Get<UiToggle>()!, o.Get<UiImage>()!);
    }
}
