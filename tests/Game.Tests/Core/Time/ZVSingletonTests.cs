/*
 * Checks the life cycle of ZVSingleton through ProbeSingleton: creation on first use, survival
 * across scene loads, refusal of duplicates and re-creation after destruction. The host is given
 * two empty scenes so that a test can load the second one and see which objects remain.
 */
using Game.Core.Time;
using Game.Tests.Core.Logging;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Core.Time;

[Collection("Game")]
public sealed class ZVSingletonTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ZVSingletonTests()
    {
        LogState.Reset();
        // The counter is static and would otherwise carry over from the test before.
        ProbeSingleton.CreatedCount = 0;
        _host = HeadlessHost.Start(o => o.Scenes = c =>
        {
            c.Add("First", _ => { });
            c.Add("Second", _ => { });
        });
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        LogState.Reset();
    }

    [Fact]
    public void The_first_use_makes_one_instance_named_after_its_class_that_outlives_scene_loads()
    {
        ProbeSingleton first = ProbeSingleton.Instance;

        Scenes.LoadAsync("Second");
        _host.Step(3);

        Assert.Equal("Second", Scenes.Active.Name);
        Assert.True(first.IsAlive);
        Assert.Same(first, ProbeSingleton.Instance);
        Assert.Equal("ProbeSingleton", first.Object.Name);
        Assert.Equal(1, ProbeSingleton.CreatedCount);
    }

    [Fact]
    public void A_second_Init_is_refused()
    {
        ProbeSingleton.Init();

        // The explicit Init above already made the instance; unlike reading Instance, calling Init
        // again throws instead of returning it.
        var error = Assert.Throws<InvalidOperationException>(ProbeSingleton.Init);

        Assert.Equal("A singleton must be initialized only once", error.Message);
    }

    [Fact]
    public void A_second_component_of_the_same_type_destroys_its_own_object_at_creation()
    {
        ProbeSingleton first = ProbeSingleton.Instance;
        SceneObject placed = Scenes.Create("placed in a scene");

        placed.Add<ProbeSingleton>();
        _host.Step();

        Assert.False(placed.IsAlive);
        Assert.Same(first, ProbeSingleton.Instance);
        // ProbeSingleton counts only when it is the accepted instance, so the rejected duplicate
        // leaves the count at 1.
        Assert.Equal(1, ProbeSingleton.CreatedCount);
    }

    [Fact]
    public void A_destroyed_instance_is_made_again_on_the_next_use()
    {
        ProbeSingleton first = ProbeSingleton.Instance;
        Scenes.DestroyNow(first.Object);

        // DestroyNow takes effect without a frame step, and HasInstance reports it without
        // creating a replacement.
        Assert.False(ProbeSingleton.HasInstance);
        ProbeSingleton second = ProbeSingleton.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }
}
