/*
 * Checks how ZVInstanceManager makes, stores and hands out instances. Tests build a manager from
 * PoolState configurations of (template, max, init) and use the serial of each Card, its place in
 * the order of creation, to tell a reused object from a new one. Instantiate draws on the pool of
 * a listed template and Destroy puts the instance back; an unlisted template is made plainly and
 * really destroyed. Tests step the host before they check that a released object is gone.
 * Card.Made and the app state are static, so they are reset before and after a test.
 */
using System.Numerics;
using Game.Core.App;
using Game.Presentation.Pools;
using Host.Objects;
using Host.Testing;
using static Game.Tests.Presentation.Pools.PoolState;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Pools;

[Collection("Game")]
public sealed class ZVInstanceManagerTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit makes a new object of this class for each test case, so no two cases share a host.
    /// </summary>
    public ZVInstanceManagerTests() => host = StartHost();

    public void Dispose()
    {
        host.Dispose();
        Reset();
    }

    [Fact]
    public void A_template_no_config_lists_is_made_plainly_and_destroyed_on_release()
    {
        ViewTemplate listed = CardTemplate("Listed");
        ViewTemplate other = CardTemplate("Other");
        ZVInstanceManager manager = Manager([(listed, 1, 0)]);

        SceneObject o = manager.Instantiate(other);
        // Pooled instances carry a PoolableObject, so its absence shows that this one bypassed the
        // pools.
        Assert.Null(o.Get<PoolableObject>());

        manager.Destroy(o);
        host.Step();

        Assert.False(o.IsAlive);
    }

    [Fact]
    public void Stored_instances_are_handed_out_first_in_first_out_and_a_new_one_only_when_none_is_left()
    {
        ViewTemplate card = CardTemplate();
        // Init 3 is above max 2 and three instances are still stored: max does not cap the initial
        // fill.
        ZVInstanceManager manager = Manager([(card, 2, 3)]);
        ZVObjectPool pool = manager.GetPool(card)!;
        Assert.Equal(3, pool.Count());
        Assert.All(Card.Made, c => Assert.False(c.Object.Active));

        // ToArray runs the lazy query once. Without it, each later pass over the result would
        // instantiate again.
        SceneObject[] got = Enumerable.Range(0, 4).Select(_ => manager.Instantiate(card)).ToArray();

        Assert.Equal(new[] { 0, 1, 2, 3 }, got.Select(o => CardOf(o).Serial));
        Assert.Equal(0, pool.Count());
        Assert.True(pool.IsTrackedActive(got[3].Get<PoolableObject>()!));
        Assert.All(got, o => Assert.True(o.Active));

        // Given back in another order: they come out again in the order they went in.
        foreach (int i in new[] { 2, 0, 3, 1 })
        {
            manager.Destroy(got[i]);
        }

        // Four are stored against a max of 2, so a release does not trim the pool either.
        Assert.Equal(4, pool.Count());
        Assert.Equal(0, pool.ActiveCount);
        Assert.All(got, o => Assert.False(o.Active));
        Assert.Equal(new[] { 2, 0, 3, 1 }, Enumerable.Range(0, 4).Select(_ => CardOf(manager.Instantiate(card)).Serial));
        // The second round was served wholly from the store: the number of cards made has not
        // moved from 4.
        Assert.Equal(4, Card.Made.Count);
    }

    // Each configuration is a list of "template:init"; a repeated template ends the reading of the
    // configuration that repeats it, the first entry stands, and later configurations are still read.
    [Theory]
    [InlineData("a:2 b:1", "a:2 b:1")]
    [InlineData("a:2 a:5 b:1", "a:2")]
    [InlineData("a:2 | b:1 a:4 c:1", "a:2 b:1")]
    [InlineData("a:2 | a:3 b:1 | c:1", "a:2 c:1")]
    [InlineData("a:0 | b:2 | c:1 b:7", "a:0 b:2 c:1")]
    public void A_template_repeated_within_or_across_configurations_stops_the_repeating_one(string configs, string expectedPools)
    {
        var templates = new Dictionary<string, ViewTemplate>();
        // Hands back the same template for the same name. Without this cache the second "a" would
        // be a different template and would not count as repeated.
        ViewTemplate T(string name) => templates.TryGetValue(name, out ViewTemplate? t) ? t : templates[name] = CardTemplate(name);
        (ViewTemplate, int, int)[][] parsed = configs.Split('|').Select(config => config
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(entry => entry.Split(':'))
            .Select(p => (T(p[0]), 1, int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))
            .ToArray()).ToArray();

        ZVInstanceManager manager = Manager(parsed);

        // Writes the pools in the notation of the input, sorted by name and without templates that
        // got no pool. For "a:2 | a:3 b:1 | c:1" the repeated a ends the second configuration
        // before b is read, which leaves "a:2 c:1". An init of 0 still makes a pool, shown as
        // "a:0".
        string pooled = string.Join(' ', templates
            .Where(t => manager.GetPool(t.Value) != null)
            .OrderBy(t => t.Key, StringComparer.Ordinal)
            .Select(t => t.Key + ":" + manager.GetPool(t.Value)!.Count()));
        Assert.Equal(expectedPools, pooled);
    }

    [Fact]
    public void A_released_instance_stands_once_in_the_persistent_list_and_is_stored_once_however_often_it_is_released()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 1, 1)]);

        SceneObject o = manager.Instantiate(card);
        for (int i = 0; i < 3; i++)
        {
            manager.Destroy(o);
            // The second release meets an instance that is already stored and must change nothing.
            // Stored twice, the object could be handed to two callers, and the final count would
            // not be 1.
            manager.Destroy(o);
            Assert.Same(o, manager.Instantiate(card));
        }

        manager.Destroy(o);
        Assert.Single(manager.PersistentObjects, x => x == o);
        Assert.Equal(1, manager.GetPool(card)!.Count());
    }

    [Fact]
    public void A_stored_entry_destroyed_elsewhere_is_reported_and_dropped_and_the_next_one_is_handed_out()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 3, 3)]);
        ZVObjectPool pool = manager.GetPool(card)!;
        // One entry is destroyed at once, the other through Destroy with no step following. The
        // pool must count both as gone already: 3 - 2 = 1.
        Scenes.DestroyNow(Card.Made[0].Object);
        Scenes.Destroy(Card.Made[1].Object);

        Assert.Equal(1, pool.Count());
        SceneObject got = manager.Instantiate(card);

        Assert.Equal(2, CardOf(got).Serial);
        Assert.True(got.Active);
        // One error for each of the two destroyed entries passed over before serial 2 was handed
        // out.
        Assert.Equal(2, host.Logs.Count(l => l.Level == HostLogLevel.Error && l.Text.Contains(ZVObjectPool.DESTROYED_ENTRY_ERROR, StringComparison.Ordinal)));

        // Nothing usable left: a new instance.
        SceneObject fresh = manager.Instantiate(card);
        Assert.Equal(3, CardOf(fresh).Serial);
    }

    [Fact]
    public void Prewarming_fills_the_store_up_to_the_count_and_handed_out_instances_do_not_count()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 4, 5)]);
        for (int i = 0; i < 3; i++)
        {
            manager.Instantiate(card);
        }

        // Of the 5 made at the start 3 are handed out, leaving 2 in the store. Filling up to 5
        // makes 3 more, hence 8 in all; if handed-out instances counted, nothing would be made.
        manager.PrewarmPool(card, 5);

        Assert.Equal(5, manager.GetPool(card)!.Count());
        Assert.Equal(8, Card.Made.Count);

        // The plain form fills up to the entry's max: already above it, nothing is made.
        manager.PrewarmPool(card);
        Assert.Equal(8, Card.Made.Count);
    }

    [Fact]
    public void Prewarming_or_clearing_a_template_no_config_lists_is_an_error_and_changes_nothing()
    {
        ZVInstanceManager manager = Manager([(CardTemplate("Listed"), 1, 0)]);
        ViewTemplate other = CardTemplate("Other");

        manager.PrewarmPool(other, 3);
        manager.ClearPool(other);

        Assert.True(host.HasLog(HostLogLevel.Error, ZVInstanceManager.PREWARM_UNDEFINED_ERROR));
        Assert.True(host.HasLog(HostLogLevel.Error, ZVInstanceManager.CLEAR_UNDEFINED_ERROR));
        // The listed template has an init of 0 and makes no card itself, so an empty list proves
        // that the refused prewarming made none.
        Assert.Empty(Card.Made);
    }

    [Fact]
    public void A_handed_out_instance_takes_its_creation_placement_as_local_values_and_a_position_overrides_position_and_rotation_only()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 1, 0)]);
        // Fills the store first, so the instance below is one handed out from it and not one made
        // on demand.
        manager.PrewarmPool(card, 1);
        SceneObject parent = Scenes.Create("parent");
        parent.LocalPosition = new Vector3(100, 0, 0);

        SceneObject o = manager.Instantiate(card, parent, worldPositionStays: true);
        o.LocalPosition = new Vector3(5, 5, 5);
        o.LocalScale = new Vector3(3, 3, 3);
        manager.Destroy(o);
        o = manager.Instantiate(card, parent, worldPositionStays: true);

        Assert.Same(parent, o.Parent);
        // With the parent at x = 100, keeping the world position (10, 20, 0) would give a local x
        // of -90. The expected 10 shows that the template's placement is applied as local values
        // despite worldPositionStays, and that the changes made before the release are gone.
        Assert.Equal(new Vector3(10, 20, 0), o.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), o.LocalScale);

        manager.Destroy(o);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        SceneObject placed = manager.Instantiate(card, new Vector3(1, 2, 3), turn, parent);

        Assert.Same(o, placed);
        // The given position is local too: the parent's 100 does not enter into it. The scale
        // still comes from the template.
        Assert.Equal(new Vector3(1, 2, 3), placed.LocalPosition);
        Assert.Equal(turn, placed.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 1), placed.LocalScale);
    }

    [Fact]
    public void Clearing_a_pool_destroys_stored_and_newly_made_instances_but_not_those_handed_out_from_the_store()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 1, 1)]);
        SceneObject fromStore = manager.Instantiate(card);
        SceneObject madeNew = manager.Instantiate(card);
        manager.PrewarmPool(card, 1);
        // Serial 0 came from the store, serial 1 was made because the store was then empty, and
        // serial 2 is the one just prewarmed.
        SceneObject stored = Card.Made[2].Object;

        manager.ClearPool(card);
        host.Step();

        Assert.True(fromStore.IsAlive);
        // This one is destroyed although it is still in use, so a holder of an instance made on
        // demand cannot count on it after ClearPool.
        Assert.False(madeNew.IsAlive);
        Assert.False(stored.IsAlive);

        // The pool stays, empty: the one handed out earlier goes back into it.
        manager.Destroy(fromStore);
        Assert.True(fromStore.IsAlive);
        Assert.Equal(1, manager.GetPool(card)!.Count());
    }

    [Fact]
    public void Stored_instances_survive_a_scene_load_and_a_handed_out_one_lives_with_its_parent()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 2, 2)]);
        SceneObject sceneParent = Scenes.Create("in the start scene");
        // The parent ties the instance to the start scene, so the load that replaces this scene
        // takes the instance with it. Serial 1, still in the store, is untouched.
        SceneObject handedOut = manager.Instantiate(card, sceneParent);

        Scenes.LoadAsync(Second);
        host.Step(3);

        Assert.Equal(Second, Scenes.Active.Name);
        Assert.False(handedOut.IsAlive);
        Assert.True(Card.Made[1].Object.IsAlive);
        Assert.Equal(1, manager.GetPool(card)!.Count());
    }

    [Fact]
    public void Destroying_all_stores_pooled_persistent_objects_again_and_destroys_the_rest_and_shutting_down_forgets_the_pools()
    {
        ViewTemplate card = CardTemplate();
        ZVInstanceManager manager = Manager([(card, 1, 1)]);
        SceneObject pooled = manager.Instantiate(card);
        // The release puts the object on the persistent list, which the test needs before
        // DestroyAll. It is then taken out again, so DestroyAll meets it in use and has to store
        // it.
        manager.Destroy(pooled);
        pooled = manager.Instantiate(card);
        SceneObject plain = Scenes.Create("kept");
        manager.DontDestroyOnLoad(plain);

        manager.DestroyAll();
        host.Step();

        Assert.True(pooled.IsAlive);
        Assert.False(pooled.Active);
        Assert.False(plain.IsAlive);
        Assert.Empty(manager.PersistentObjects);

        manager.Shutdown();
        host.Step();

        Assert.False(pooled.IsAlive);
        Assert.Null(manager.GetPool(card));
        // With its pool forgotten, the template is treated like an unlisted one and gets no
        // PoolableObject.
        SceneObject after = manager.Instantiate(card);
        Assert.Null(after.Get<PoolableObject>());
    }

    [Fact]
    public void Asking_for_a_component_the_instance_lacks_is_an_error_that_leaves_the_instance()
    {
        ZVInstanceManager manager = Manager();

        PoolableObject? none = manager.InstantiateAs<PoolableObject>(CardTemplate());

        Assert.Null(none);
        Assert.True(host.HasLog(HostLogLevel.Error, ZVInstanceManager.NO_COMPONENT_ERROR));
        // The instance is made before the component is looked up, so it stays alive even though
        // the caller receives null.
        Assert.True(Card.Made.Single().IsAlive);
    }

    [Fact]
    public void A_template_that_carries_its_own_poolable_component_keeps_it()
    {
        ViewTemplate card = CardTemplate(withPoolable: true);
        ZVInstanceManager manager = Manager([(card, 1, 1)]);

        SceneObject o = manager.Instantiate(card);

        Assert.Single(o.Components.OfType<PoolableObject>());
        // The hash ties an instance to its template by the template's Id, and it is filled in on a
        // component the template brought along as well.
        Assert.Equal(card.Id, o.Get<PoolableObject>()!.hash);
    }

    [Fact]
    public void The_shipped_configuration_pools_the_library_loading_screen()
    {
        // The app's own manager, not one built by the Manager helper, so its configurations are
        // those found at start-up.
        var manager = (ZVInstanceManager)ZVApp.InstanceManager;

        Assert.Contains(manager.Configs, c => c.name == "LibraryViews");
        Assert.NotNull(manager.GetPool(DefaultLoadingScreen.Template.Untyped));
        Assert.False(host.HasLog(HostLogLevel.Warning, ZVInstanceManager.NO_CONFIG_WARNING));
    }
}
