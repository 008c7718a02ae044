/*
 * Checks which object the screen manager uses as backdrop, where it sits among a canvas's children
 * and whether it is switched on. Each test gets its own headless host and manager. Open sends a
 * fresh state and template through InstantiateScreen, after which the test reads
 * CurrentModalInstance and compares sibling order. That property has to be read again after each
 * open or focus, because the manager may have replaced the object. A replaced backdrop is only
 * really gone after a host step, so tests that check IsAlive step first.
 */
using System.Numerics;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using static Game.Tests.Presentation.Flow.ScreenTestKit;

namespace Game.Tests.Presentation.Flow;

/// <summary>
/// Scenes and the host are reached through static members, so these tests share one xUnit
/// collection, whose tests do not run in parallel.
/// </summary>
[Collection("Game")]
public sealed class ModalBackdropTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ZVGyreScreenManager manager;

    public ModalBackdropTests()
    {
        host = StartHost(out _);
        manager = new ZVGyreScreenManager(ZVGyreDefaultViews.Canvas, ZVGyreDefaultViews.Modal);
    }

    public void Dispose()
    {
        // The manager goes first, while the host that holds its canvases is still running.
        manager.Dispose();
        host.Dispose();
        Reset();
    }

    private ZVGyreScreenBase Open(string name, ZVGyreLayer layer, Action<SceneObject>? setup = null) =>
        manager.InstantiateScreen(new ZVGyreState { Name = name, Layer = layer, ScreenBasePrefab = ScreenTemplate<ZVGyreScreenBase>(name, setup) }, null)!;

    /// <summary>
    /// Only the last two children are compared, so older siblings, including a replaced backdrop
    /// still waiting to be destroyed, do not matter. The order is backdrop, then screen.
    /// </summary>
    private static void AssertRightBelow(SceneObject modal, ZVGyreScreenBase screen)
    {
        SceneObject canvas = screen.Object.Parent!;
        Assert.Same(canvas, modal.Parent);
        Assert.Equal(new[] { modal, screen.Object }, canvas.Children.TakeLast(2));
    }

    [Fact]
    public void The_one_backdrop_follows_a_popup_over_the_scene_and_comes_back_under_the_scene_screen_switched_off()
    {
        // Turning UsesDefaultModal off does not remove the backdrop: it is still placed below the
        // screen, but inactive.
        ZVGyreScreenBase scene = Open("RESTAURANT_ROOT", ZVGyreLayer.Scene, o => o.Get<ZVGyreScreenBase>()!.UsesDefaultModal = false);
        SceneObject modal = manager.CurrentModalInstance!;
        AssertRightBelow(modal, scene);
        Assert.False(modal.Active);

        ZVGyreScreenBase popup = Open("SHOP", ZVGyreLayer.Popup);
        modal = manager.CurrentModalInstance!;
        AssertRightBelow(modal, popup);
        Assert.True(modal.Active);

        // Focusing moves the backdrop without making a screen. The step then carries out the
        // pending destruction, which the checks on IsAlive and on the popup's siblings need.
        manager.FocusOnScreen(scene);
        host.Step();

        // A default backdrop is made afresh for each focus; the one before is gone.
        Assert.False(modal.IsAlive);
        modal = manager.CurrentModalInstance!;
        AssertRightBelow(modal, scene);
        Assert.False(modal.Active);
        Assert.Equal(new[] { popup.Object }, popup.Object.Parent!.Children);
    }

    [Fact]
    public void A_later_screen_on_the_same_canvas_takes_the_backdrop_from_the_earlier_one()
    {
        ZVGyreScreenBase first = Open("UNIT_UPGRADE_POPUP", ZVGyreLayer.Popup);
        ZVGyreScreenBase second = Open("CHANGE_RECIPE_POPUP", ZVGyreLayer.Popup);

        SceneObject canvas = second.Object.Parent!;
        SceneObject modal = manager.CurrentModalInstance!;
        // No frame has run since the second screen opened, so the first screen's backdrop may
        // still be listed; the filter drops it.
        Assert.Equal(new[] { first.Object, modal, second.Object }, canvas.Children.Where(c => c.IsAlive && !c.IsDestroyPending));
    }

    // Custom backdrop tags of the first and the second screen ("" = none, the default backdrop).
    [Theory]
    [InlineData("Dark", "Dark", true)]
    [InlineData("Dark", "Light", false)]
    [InlineData("Dark", "", false)]
    [InlineData("", "Dark", false)]
    [InlineData("", "", false)]
    public void The_backdrop_stays_only_for_a_custom_backdrop_with_the_same_tag(string firstTag, string secondTag, bool kept)
    {
        // The two templates have different names, so in the "Dark", "Dark" case it is the tag
        // alone that keeps the first backdrop. Two empty tags also match, yet the default backdrop
        // is replaced.
        Open("A", ZVGyreLayer.Popup, o => Customize(o, firstTag, "ModalA"));
        SceneObject first = manager.CurrentModalInstance!;

        ZVGyreScreenBase second = Open("B", ZVGyreLayer.Popup, o => Customize(o, secondTag, "ModalB"));
        host.Step();

        SceneObject current = manager.CurrentModalInstance!;
        Assert.Equal(kept, ReferenceEquals(first, current));
        Assert.Equal(kept, first.IsAlive);
        Assert.Equal(secondTag == "" ? ZVGyreDefaultViews.MODAL_TAG : secondTag, current.Tag);
        AssertRightBelow(current, second);

        // Whatever was made only to learn a tag is gone: one backdrop in the whole tree.
        var modals = new List<UiGroup>();
        Scenes.FindAll(modals, includeInactive: true);
        // Counting UiGroup components works as a count of backdrops because nothing else in these
        // trees carries one.
        Assert.Single(modals);
    }

    [Fact]
    public void The_default_backdrop_is_a_dimmed_rect_filling_the_canvas_that_takes_the_taps_meant_for_the_screens_below()
    {
        ZVGyreScreenBase screen = Open("SHOP", ZVGyreLayer.Popup);
        screen.Show(null);
        host.Step(2);

        SceneObject modal = manager.CurrentModalInstance!;
        UiRect canvasRect = screen.Object.Parent!.Get<UiRect>()!;
        Assert.Equal(canvasRect.Size, modal.Get<UiRect>()!.Size);
        UiImage image = modal.Get<UiImage>()!;
        Assert.True(image.CatchesPointer);
        Assert.Equal(Rgba.Black.WithAlpha(ZVGyreDefaultViews.MODAL_DIM), image.Color);
        Assert.True(image.Color.A is > 0 and < 255);
        // Rules out a zero-sized canvas, on which the size comparison above would pass without
        // proving anything.
        Assert.True(canvasRect.Size.X > 0 && canvasRect.Size.Y > 0);
        Assert.Equal(Vector2.Zero, modal.Get<UiRect>()!.SizeDelta);
    }

    /// <summary>
    /// An empty tag leaves CustomModal unset, which is how a case asks for the default backdrop.
    /// </summary>
    private static void Customize(SceneObject root, string tag, string templateName)
    {
        if (tag != "")
        {
            root.Get<ZVGyreScreenBase>()!.CustomModal = ModalTemplate(templateName, tag);
        }
    }
}
