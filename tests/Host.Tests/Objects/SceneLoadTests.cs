/*
 * Tests how scenes are loaded, replaced, overlaid, unloaded and searched, using one small catalog
 * that the tests share. Loads and unloads are requests that frames carry out, so a test usually
 * steps once to bring up Boot, makes its request, steps again and then looks at the active scene,
 * the loaded list and the objects left alive.
 */
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;
using Xunit;

namespace Host.Tests.Objects;

[Collection("HostLog")]
public sealed class SceneLoadTests
{
    /// <summary>
    /// The order of the Add calls gives the build indexes, so Boot is 0 and becomes the first
    /// scene. When a list is passed, it gets an entry each time the Boot or Igniter builder runs,
    /// which lets a test count rebuilds.
    /// </summary>
    private static HeadlessHost StartWithScenes(List<string>? built = null) => HeadlessHost.Start(o => o.Scenes = c =>
    {
        c.Add("Boot", b => built?.Add("Boot"));
        c.Add("Igniter", b =>
        {
            built?.Add("Igniter");
            b.Create("igniter-root").Tag = "root";
        });
        c.Add("Overlay", b => b.Create("overlay-root"));
    });

    [Fact]
    public void The_first_scene_is_build_index_zero_and_loads_in_the_first_frame()
    {
        var built = new List<string>();
        using HeadlessHost host = StartWithScenes(built);
        // Starting the host builds nothing yet; the first step does.
        Assert.Empty(built);
        host.Step();
        Assert.Equal(new[] { "Boot" }, built);
        Assert.Equal("Boot", Scenes.Active.Name);
        Assert.Equal(0, Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Held_activation_waits_at_ninety_percent_until_released()
    {
        using HeadlessHost host = StartWithScenes();
        host.Step();
        SceneLoad load = Scenes.LoadAsync("Igniter");
        // Must be set before the next step, since an unheld load finishes within one frame.
        load.HoldActivation = true;
        var loadedEvents = new List<string>();
        Scenes.SceneLoaded += (s, k) => loadedEvents.Add($"{s.Name}/{k}");

        // Several frames show that the load is parked at 0.9 and not merely slow, while Boot stays
        // active.
        host.Step(5);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal("Boot", Scenes.Active.Name);

        load.HoldActivation = false;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Igniter", Scenes.Active.Name);
        // The event comes once, after release, and not while the load was held.
        Assert.Equal(new[] { "Igniter/Replace" }, loadedEvents);
    }

    [Fact]
    public void A_replace_load_tears_down_the_old_scene_and_keeps_persistent_objects()
    {
        using HeadlessHost host = StartWithScenes();
        host.Step();
        SceneObject local = Scenes.Create("local");
        SceneObject kept = Scenes.Create("kept");
        SceneObject keptChild = Scenes.Create("kept-child", kept);
        // Called on the child, yet the whole tree is kept: its root moves to the persistent scene
        // too, as the checks on kept show.
        Scenes.KeepAcrossScenes(keptChild);

        Scenes.LoadAsync("Igniter");
        host.Step();

        Assert.False(local.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.Same(Scenes.Persistent, kept.Scene);
        // Boot is gone from the list, and the persistent scene comes after the newly loaded one.
        Assert.Equal(new[] { "Igniter", "Persistent" }, Scenes.Loaded.Select(s => s.Name));
    }

    [Theory]
    [InlineData("Nowhere", "Scene Nowhere is not in the catalog")]
    [InlineData("7", "Scene 7 is not in the catalog")]
    public void An_unknown_scene_logs_and_never_completes(string which, string message)
    {
        using HeadlessHost host = StartWithScenes();
        host.Step();
        // "7" parses and goes through the overload for build indexes, where the catalog has only 0
        // to 2; "Nowhere" is looked up by name. Both end in the same message.
        SceneLoad load = int.TryParse(which, out int index) ? Scenes.LoadAsync(index) : Scenes.LoadAsync(which);
        bool completed = false;
        load.Completed += _ => completed = true;

        host.Step(30);

        // A failed load is never done and doesn't raise Completed, so code that waits for either
        // must also look at Failed.
        Assert.True(load.Failed);
        Assert.False(load.IsDone);
        Assert.False(completed);
        Assert.True(host.HasLog(LogLevel.Error, message));
        Assert.Equal("Boot", Scenes.Active.Name);
    }

    [Fact]
    public void Overlay_loads_beside_the_active_scene_and_unloads_alone()
    {
        using HeadlessHost host = StartWithScenes();
        host.Step();
        Scenes.LoadAsync("Overlay", SceneLoadKind.Overlay);
        host.Step();
        SceneObject overlayRoot = Scenes.FindByName("overlay-root")!;
        Assert.NotNull(overlayRoot);
        // An overlay joins the loaded list without becoming the active scene.
        Assert.Equal("Boot", Scenes.Active.Name);
        Assert.Equal(new[] { "Boot", "Overlay", "Persistent" }, Scenes.Loaded.Select(s => s.Name));

        // Unloading also takes a frame; it removes only the overlay and its objects.
        SceneLoad unload = Scenes.UnloadAsync("Overlay");
        host.Step();

        Assert.True(unload.IsDone);
        Assert.False(overlayRoot.IsAlive);
        Assert.Equal(new[] { "Boot", "Persistent" }, Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void Reloading_the_active_scene_by_name_builds_it_afresh()
    {
        var built = new List<string>();
        using HeadlessHost host = StartWithScenes(built);
        Scenes.LoadAsync("Igniter");
        // No frame has run when Igniter is requested, so two are stepped to leave room for the
        // start-up load as well.
        host.Step(2);
        SceneObject first = Scenes.FindByTag("root")!;

        Scenes.LoadAsync("Igniter");
        host.Step();

        Assert.False(first.IsAlive);
        Assert.NotSame(first, Scenes.FindByTag("root"));
        // The second entry shows that the builder ran again, although the scene asked for was
        // already active.
        Assert.Equal(2, built.Count(b => b == "Igniter"));
    }

    [Fact]
    public void Searches_skip_inactive_objects_and_visit_the_persistent_scene_last()
    {
        using HeadlessHost host = StartWithScenes();
        host.Step();
        // Created before the others on purpose: it must still come last in the results, because it
        // sits in the persistent scene.
        SceneObject persistent = Scenes.Create("p");
        persistent.Tag = "t";
        Scenes.KeepAcrossScenes(persistent);
        SceneObject hidden = Scenes.Create("h");
        hidden.Tag = "t";
        hidden.Active = false;
        SceneObject shown = Scenes.Create("s");
        shown.Tag = "t";
        // Active itself but under an inactive parent, so the search must skip it as well.
        SceneObject childOfHidden = Scenes.Create("c", hidden);
        childOfHidden.Tag = "t";

        var all = new List<SceneObject>();
        Scenes.FindAllByTag("t", all);

        Assert.Same(shown, Scenes.FindByTag("t"));
        Assert.Equal(new[] { shown, persistent }, all);
        Assert.Null(Scenes.FindByName("h"));
    }
}
