/*
 * Checks the static touch locker: locking puts up a lock object and switches touch input off, and
 * unlocking reverses both. Taps on a button in the middle of the screen show whether input really
 * gets through, with the clicks gathered in a list. Other tests follow the cached lock object as
 * it is reused, replaced by a copy of a template, or lost in a scene change. The locker's static
 * state is reset before the host starts and after it is disposed.
 */
using System.Numerics;
using Game.Core.App;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Input;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Presentation.Ui;

[Collection("Game")]
public sealed class ZVTouchLockerTests : IDisposable
{
    /// <summary>
    /// The middle of the 1080×1920 screen, where the button made by AddButton lies.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private readonly HeadlessHost host;
    private readonly List<string> clicks = new();

    public ZVTouchLockerTests()
    {
        LogState.Reset();
        ZVApp.ResetState();
        ZVTouchLocker.ResetState();
        // Two empty scenes are registered so that a test can load "Second" and lose the objects of
        // the scene before it.
        host = HeadlessHost.Start(o => o.Scenes = c =>
        {
            c.Add("First", _ => { });
            c.Add("Second", _ => { });
        });
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        ZVTouchLocker.ResetState();
        ZVApp.ResetState();
        LogState.Reset();
    }

    [Fact]
    public void Locking_shows_the_default_lock_object_and_switches_touch_off_until_the_unlock()
    {
        AddButton();

        ZVTouchLocker.LockScreen();
        host.Tap(Centre);

        Assert.True(ZVTouchLocker.isLocked);
        Assert.False(Controls.TouchEnabled);
        SceneObject lockObject = ZVTouchLocker.CachedLockScreenObject!;
        Assert.NotNull(lockObject.Get<DefaultLockScreen>());
        Assert.True(lockObject.ActiveInTree);
        Assert.Empty(clicks);

        ZVTouchLocker.UnlockScreen();
        host.Tap(Centre);

        Assert.False(ZVTouchLocker.isLocked);
        Assert.True(Controls.TouchEnabled);
        // Unlocking switches the object off but does not destroy it, which lets a later lock use
        // it again.
        Assert.False(lockObject.Active);
        Assert.Equal(new[] { "button" }, clicks);
    }

    [Fact]
    public void Locking_again_without_a_template_reuses_the_lock_object_and_one_unlock_undoes_every_lock()
    {
        ZVTouchLocker.LockScreen();
        SceneObject first = ZVTouchLocker.CachedLockScreenObject!;
        ZVTouchLocker.LockScreen();
        ZVTouchLocker.LockScreen();

        Assert.Same(first, ZVTouchLocker.CachedLockScreenObject);
        // Locks are not counted: after three calls to LockScreen a single unlock is enough to
        // bring touch back.
        ZVTouchLocker.UnlockScreen();
        Assert.True(Controls.TouchEnabled);
        Assert.False(ZVTouchLocker.isLocked);
    }

    [Fact]
    public void Each_lock_with_a_template_makes_a_fresh_copy_that_replaces_the_one_before()
    {
        var template = new ViewTemplate("Veil", b =>
        {
            SceneObject root = b.Create("Veil");
            root.Add<UiCanvas>();
            return root;
        });

        ZVTouchLocker.LockScreen(template);
        SceneObject first = ZVTouchLocker.CachedLockScreenObject!;
        ZVTouchLocker.LockScreen(template);
        // Runs a frame so that the removal of the replaced copy has taken effect before it is
        // checked.
        host.Step();

        Assert.NotSame(first, ZVTouchLocker.CachedLockScreenObject);
        Assert.False(first.IsAlive);
        var canvases = new List<UiCanvas>();
        Scenes.FindAll(canvases, includeInactive: true);
        // Inactive canvases are searched too, so an old copy that was merely hidden would be found
        // and break the count of one. Matching by prefix allows for a suffix on the copy's name.
        Assert.Single(canvases, c => c.Object.Name.StartsWith("Veil", StringComparison.Ordinal));

        ZVTouchLocker.UnlockScreen();
        Assert.True(Controls.TouchEnabled);
    }

    [Fact]
    public void A_lock_object_gone_with_its_scene_is_made_again_by_the_next_lock()
    {
        ZVTouchLocker.LockScreen();
        SceneObject first = ZVTouchLocker.CachedLockScreenObject!;
        ZVTouchLocker.UnlockScreen();

        Scenes.LoadAsync("Second");
        // The load is asynchronous and needs frames to finish and take the old scene's objects
        // with it.
        host.Step(3);
        ZVTouchLocker.LockScreen();

        Assert.False(first.IsAlive);
        // The cache still pointed at a dead object, so the lock had to make a new one, and it
        // belongs to the scene now loaded.
        SceneObject second = ZVTouchLocker.CachedLockScreenObject!;
        Assert.True(second.ActiveInTree);
        Assert.Equal("Second", second.Scene.Name);
        ZVTouchLocker.UnlockScreen();
    }

    private void AddButton()
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        SceneObject buttonObject = Scenes.Create("button", canvas);
        buttonObject.Add<UiRect>().SizeDelta = new Vector2(400, 400);
        buttonObject.Add<UiImage>();
        buttonObject.Add<UiButton>().Clicked.Add(() => clicks.Add("button"));
        // A frame lets the canvas and button settle before the first tap.
        host.Step();
    }
}
