/*
 * Checks the screen manager on its own: the canvas it makes for each layer, how it places new
 * screens, which layers it keeps on, how it reacts to scene loads, and the capture routine. The
 * constructor starts a host and a main camera; the manager is built on first use of the Manager
 * property, or by the test itself when it needs other arguments. Tests pass states to
 * InstantiateScreen and read the canvases, the current backdrop and the log. Steps between a call
 * and its checks let shows, hides and destruction finish.
 */
using System.Numerics;
using Game.Core.App;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Pools;
using Game.Tests.Core.Logging;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using static Game.Tests.Presentation.Flow.ScreenTestKit;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class ScreenManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ViewCamera camera;
    private ZVGyreScreenManager? manager;

    public ScreenManagerTests()
    {
        host = StartHost(out _);
        // Has to exist before the manager is built, since the canvases are expected to point at
        // this camera.
        camera = MakeCamera("StartCamera");
    }

    public void Dispose()
    {
        // Still null when a test never got as far as building a manager.
        manager?.Dispose();
        host.Dispose();
        Reset();
    }

    /// <summary>
    /// Built late so that a test can put its own manager in the field first; the property then
    /// returns that one. The 12 is the plane distance the canvas test expects.
    /// </summary>
    private ZVGyreScreenManager Manager => manager ??= new ZVGyreScreenManager(ZVGyreDefaultViews.Canvas, ZVGyreDefaultViews.Modal, 12);

    private static ViewCamera MakeCamera(string name)
    {
        ViewCamera c = Scenes.Create(name).Add<ViewCamera>();
        // Marked as main so that the manager finds it without being handed a camera.
        c.IsMain = true;
        return c;
    }

    /// <summary>
    /// A null template is allowed and makes a state that has no screen.
    /// </summary>
    private static ZVGyreState State(string name, ZVGyreLayer layer, ViewTemplate? template) =>
        new() { Name = name, Layer = layer, ScreenBasePrefab = template };

    [Fact]
    public void Six_layer_canvases_are_made_switched_off_on_their_sorting_layers_in_layer_order_and_kept_across_scenes()
    {
        IReadOnlyDictionary<ZVGyreLayer, UiCanvas> canvases = Manager.Canvases;

        // The keys are sorted first, so the test does not depend on the order in which the
        // dictionary lists them.
        Assert.Equal(Enum.GetValues<ZVGyreLayer>(), canvases.Keys.Order());
        foreach ((ZVGyreLayer layer, UiCanvas canvas) in canvases)
        {
            Assert.Equal("CanvasLayer_" + layer, canvas.Object.Name);
            Assert.Equal("ZVGyreLayer_" + layer, canvas.SortingLayer);
            // Orders start one above the layer's value: a layer with value 2 gets order 3.
            Assert.Equal((int)layer + 1, canvas.SortingOrder);
            Assert.Equal(12, canvas.PlaneDistance);
            Assert.Same(camera, canvas.WorldCamera);
            Assert.False(canvas.Object.Active);
            Assert.Same(Scenes.Persistent, canvas.Object.Scene);
        }

        // The prefix filter ignores sorting layers that do not belong to the manager; the order of
        // the remaining names is part of the check.
        Assert.Equal(
            new[] { "ZVGyreLayer_Scene", "ZVGyreLayer_OverlayScene", "ZVGyreLayer_Popup", "ZVGyreLayer_OverlayPopup", "ZVGyreLayer_OverlayAll", "ZVGyreLayer_Transition" },
            SortingLayers.All.Where(n => n.StartsWith("ZVGyreLayer_", StringComparison.Ordinal)));
        Assert.True(SortingLayers.IndexOf("ZVGyreLayer_Popup") > SortingLayers.IndexOf("ZVGyreLayer_Scene"));
    }

    [Fact]
    public void Without_a_default_canvas_the_manager_cannot_be_made()
    {
        NullReferenceException e = Assert.Throws<NullReferenceException>(() => new ZVGyreScreenManager(null, ZVGyreDefaultViews.Modal));

        Assert.Equal(ZVGyreScreenManager.DEFAULT_CANVAS_ERROR, e.Message);
    }

    [Fact]
    public void A_new_screen_lies_hidden_under_its_layer_canvas_with_its_parameters_name_and_the_backdrop_right_below_it()
    {
        var parameters = new ZVGyreScreenParams { name = "Upgrade" };
        ZVGyreState state = State("UNIT_UPGRADE_POPUP", ZVGyreLayer.Popup, ScreenTemplate<ZVGyrePopupBase>("UpgradePopup"));

        ZVGyreScreenBase screen = Manager.InstantiateScreen(state, parameters)!;

        UiCanvas canvas = Manager.GetStateCanvas(state);
        // The canvas is already on although the screen itself stays off until Show is called.
        Assert.True(canvas.Object.Active);
        Assert.Same(canvas.Object, screen.Object.Parent);
        Assert.Same(parameters, screen.ScreenParams);
        // The name comes from the state, not from the parameters, whose name is "Upgrade".
        Assert.Equal("UNIT_UPGRADE_POPUP", screen.ScreenName);
        Assert.False(screen.Object.Active);
        SceneObject modal = Manager.CurrentModalInstance!;
        Assert.Equal(new[] { modal, screen.Object }, canvas.Object.Children.TakeLast(2));
        Assert.True(modal.Active);
    }

    [Fact]
    public void A_state_without_a_screen_template_gets_no_screen_and_leaves_the_backdrop_alone()
    {
        ZVGyreScreenBase scene = Manager.InstantiateScreen(State("CITY", ZVGyreLayer.Scene, ScreenTemplate<ZVGyreScreenBase>("City")), null)!;
        SceneObject modal = Manager.CurrentModalInstance!;

        Assert.Null(Manager.InstantiateScreen(State("EMPTY", ZVGyreLayer.Popup, null), null));

        // Both the object and its parent are checked, so the backdrop was neither replaced nor
        // moved to the popup canvas.
        Assert.Same(modal, Manager.CurrentModalInstance);
        Assert.Same(scene.Object.Parent, modal.Parent);
    }

    [Fact]
    public void A_template_without_a_state_screen_is_reported_and_its_instance_does_not_stay_on_the_layer()
    {
        // The root has a rect but no screen component, so the template can be instantiated yet
        // cannot serve as a state's screen.
        var bare = new ViewTemplate("Bare", b =>
        {
            SceneObject root = b.Create("Bare");
            root.Add<UiRect>();
            return root;
        });
        ZVGyreState state = State("BARE", ZVGyreLayer.OverlayAll, bare);

        Assert.Null(Manager.InstantiateScreen(state, null));
        // The rejected instance is only removed from the canvas once a frame has passed.
        host.Step();

        Assert.Empty(Manager.GetStateCanvas(state).Object.Children);
        // This is the manager's first screen, so null shows that the failed attempt made no
        // backdrop either.
        Assert.Null(Manager.CurrentModalInstance);
        Assert.Contains(LogState.Lines(), l => l.Contains(ZVInstanceManager.NO_COMPONENT_ERROR, StringComparison.Ordinal));
    }

    [Fact]
    public void The_scene_canvas_stays_on_while_another_layer_is_on_only_while_one_of_its_screens_is_showing()
    {
        ZVGyreState overlay = State("BANNER", ZVGyreLayer.OverlayAll, ScreenTemplate<ZVGyreScreenBase>("Banner"));
        ZVGyreScreenBase screen = Manager.InstantiateScreen(overlay, null)!;
        screen.Show(null);
        // The screen counts as showing only after this frame, and UpdateVisibleLayers would
        // otherwise find nothing showing on OverlayAll.
        host.Step();

        Manager.UpdateVisibleLayers();
        Assert.True(Manager.Canvases[ZVGyreLayer.Scene].Object.Active);
        Assert.True(Manager.Canvases[ZVGyreLayer.OverlayAll].Object.Active);
        Assert.False(Manager.Canvases[ZVGyreLayer.Popup].Object.Active);

        screen.Hide(null);
        host.Step();
        Manager.UpdateVisibleLayers();
        Assert.False(Manager.Canvases[ZVGyreLayer.OverlayAll].Object.Active);
        // The scene canvas is on in both halves of the test, although no scene screen was ever
        // made; only the overlay canvas follows its screen.
        Assert.True(Manager.Canvases[ZVGyreLayer.Scene].Object.Active);
    }

    [Fact]
    public void A_scene_load_keeps_the_canvases_points_them_at_the_new_main_camera_and_refits_the_backdrop()
    {
        ZVGyreState popup = State("SHOP", ZVGyreLayer.Popup, ScreenTemplate<ZVGyreScreenBase>("Shop"));
        Manager.InstantiateScreen(popup, null);
        SceneObject modal = Manager.CurrentModalInstance!;
        UiRect rect = modal.Get<UiRect>()!;
        // Offsets and scale that a fitted backdrop would not have, so the zeros and ones checked
        // after the load can only come from a refit.
        rect.AnchoredPosition = new Vector2(40, 30);
        rect.SizeDelta = new Vector2(-50, 20);
        modal.LocalScale = new Vector3(2, 2, 1);

        Scenes.LoadAsync(Second);
        Assert.True(host.RunUntil(() => Scenes.Active.Name == Second, 2));
        // Read after the load, when the second scene's camera has become the main one.
        ViewCamera main = Cameras.Main!;

        Assert.Equal(SecondCamera, main.Object.Name);
        Assert.All(Manager.Canvases.Values, c => Assert.True(c.IsAlive));
        Assert.All(Manager.Canvases.Values, c => Assert.Same(main, c.WorldCamera));
        Assert.True(modal.IsAlive);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        Assert.Equal(Vector3.One, modal.LocalScale);

        // Nothing on the popup layer is showing: the update after the load switched it off.
        Assert.False(Manager.GetStateCanvas(popup).Object.Active);
    }

    [Fact]
    public void After_disposal_scene_loads_leave_the_canvases_alone()
    {
        ZVGyreScreenManager m = Manager;
        // The clean-up after the test disposes the same manager again, so a second Dispose must be
        // harmless.
        m.Dispose();

        Scenes.LoadAsync(Second);
        host.RunUntil(() => Scenes.Active.Name == Second, 2);

        // Compares references only, so it holds whether or not the first camera outlived the load.
        Assert.All(m.Canvases.Values, c => Assert.Same(camera, c.WorldCamera));
    }

    [Fact]
    public void Screens_made_by_the_manager_run_their_routines_on_its_owner()
    {
        Owner owner = Scenes.Create("Machine").Add<Owner>();
        Scenes.KeepAcrossScenes(owner.Object);
        // Stored in the field so that the clean-up disposes it and the property does not build a
        // second manager.
        manager = new ZVGyreScreenManager(ZVGyreDefaultViews.Canvas, ZVGyreDefaultViews.Modal, routineOwner: owner);
        ZVGyreScreenBase screen = manager.InstantiateScreen(State("SHOP", ZVGyreLayer.Popup, ScreenTemplate<ZVGyreScreenBase>("Shop")), null)!;
        bool shown = false;

        screen.Show(() => shown = true);
        // Destroyed before the frame in which the show would have completed. The three steps that
        // follow are more than a show without animation needs.
        Scenes.DestroyNow(owner.Object);
        host.Step(3);

        Assert.Same(owner, screen.RoutineOwner);
        Assert.False(shown);
    }

    /// <summary>
    /// The path is folder, state and parameters. A null or empty output folder becomes
    /// "CurrentLanguage". Null parameters give "none", while parameters with an empty name give
    /// their type name, so "SETTINGS", "" and "fr" lead to fr/SETTINGS_ZVGyreScreenParams.png.
    /// </summary>
    [Theory]
    [InlineData("SHOP", null, null, "Screenshots/CurrentLanguage/SHOP_none.png")]
    [InlineData("SHOP", "GemsBundle", "", "Screenshots/CurrentLanguage/SHOP_GemsBundle.png")]
    [InlineData("SETTINGS", "", "fr", "Screenshots/fr/SETTINGS_ZVGyreScreenParams.png")]
    public void Captures_are_named_after_the_folder_the_state_and_the_parameters(string state, string? paramsName, string? outputDir, string expected)
    {
        object? parameters = paramsName == null ? null : new ZVGyreScreenParams { name = paramsName };

        string path = ZVGyreScreenManager.ScreenshotPath(state, parameters, outputDir);

        // The expected paths are written with slashes and converted, so the cases hold on each
        // platform.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path);
    }

    [Fact]
    public void The_capture_routine_shows_the_screen_writes_its_picture_and_destroys_it()
    {
        ZVGyreState state = State("SHOP", ZVGyreLayer.Popup, ScreenTemplate<ZVGyreScreenBase>("Shop"));
        Owner owner = Scenes.Create("Runner").Add<Owner>();
        Host.Timing.FrameTask task = owner.StartTask(Manager.TakeScreenshotRoutine(state, null, "", 0.5f));

        Assert.True(host.RunUntil(() => !task.IsRunning, 5));

        Assert.True(host.HasLog(Host.LogLevel.Info, Path.Combine("Screenshots", "CurrentLanguage", "SHOP_none.png")));
        // Looks only for children with a screen component, so a backdrop left on the canvas does
        // not fail the check.
        Assert.DoesNotContain(Manager.GetStateCanvas(state).Object.Children, c => c.Get<ZVGyreScreenBase>() != null);
        Assert.True(Host.Timing.Clock.Current.GameSpeed >= ZVGyreScreenManager.SCREENSHOT_TIMESCALE);
        // The routine leaves the game speed raised, as the line above confirms, so the test puts
        // it back to 1 itself.
        Host.Timing.Clock.Current.GameSpeed = 1;
    }

    /// <summary>
    /// An empty component whose only use is to own tasks, both for screens and for the capture
    /// routine.
    /// </summary>
    internal sealed class Owner : SceneComponent
    {
    }
}
