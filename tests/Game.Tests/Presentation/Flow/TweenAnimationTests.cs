/*
 * Checks the animation component that fades an object in and out from a tween config. Make builds
 * the object, the fixture runs the show or hide routine with a callback for its end, and the tests
 * step the host's clock and read the alpha of the object's UiGroup. The fixture owns the host, so
 * disposing the fixture is enough.
 */
using Game.Presentation.Flow.Transitions;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class TweenAnimationTests : IDisposable
{
    private readonly RoutineTestHost fixture;
    private readonly HeadlessHost host;

    public TweenAnimationTests()
    {
        fixture = RoutineTestHost.Start();
        host = fixture.Host;
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Its_tweens_always_follow_the_time_scale()
    {
        TweenAnimation animation = Make(Config());
        bool done = false;
        host.Clock.GameSpeed = 0;

        fixture.Run(animation.ShowAnimation(), () => done = true);
        // At game speed 0 even 120 frames must not move the 0.5 s fade off its start.
        host.Step(120);

        Assert.False(done);
        Assert.Equal(0f, Group(animation).Alpha, 3);
        host.Clock.GameSpeed = 1;
        host.RunFor(0.25);
        // Half of the 0.5 s gives alpha 0.5; one decimal is enough because a single 1/60 s frame
        // already moves the alpha by about 0.03.
        Assert.Equal(0.5f, Group(animation).Alpha, 1);
        Assert.True(host.RunUntil(() => done, 1));
        Assert.Equal(1f, Group(animation).Alpha, 3);
    }

    [Fact]
    public void Its_hide_plays_the_hide_tweens_and_leaves_the_object_on()
    {
        TweenAnimation animation = Make(Config());
        bool done = false;

        fixture.Run(animation.HideAnimation(), () => done = true);
        Assert.True(host.RunUntil(() => done, 2));

        Assert.True(animation.Object.Active);
        // The hide ends at the config's EndAlpha, not at 0, and unlike a popup's hide it does not
        // switch the object off.
        Assert.Equal(0.25f, Group(animation).Alpha, 3);
    }

    [Fact]
    public void Without_config_it_warns_at_creation_and_show_switches_it_on_in_a_frame()
    {
        TweenAnimation animation = Make(null);
        // Make leaves the object on, so it is switched off again to prove that the show turns it
        // on at once while the routine ends a frame later.
        animation.Object.Active = false;
        bool done = false;

        Assert.True(host.HasLog(HostLogLevel.Warning, "Missing tween popup config for: cover"));
        fixture.Run(animation.ShowAnimation(), () => done = true);
        Assert.True(animation.Object.Active);
        Assert.False(done);
        host.Step();
        Assert.True(done);
    }

    private static TweenPopupConfig Config() => new()
    {
        InDuration = 0.5f,
        OutDuration = 0.5f,
        UseAlpha = true,
        StartAlpha = 0,
        EndAlpha = 0.25f,
        AlphaInEase = Ease.Linear,
        AlphaOutEase = Ease.Linear,
    };

    private static UiGroup Group(TweenAnimation animation) => animation.Object.Get<UiGroup>()!;

    /// <summary>The object is built switched off, so the animation is created only once its config is set.</summary>
    private TweenAnimation Make(TweenPopupConfig? config)
    {
        SceneObject o = Scenes.Create("cover");
        o.Active = false;
        o.Add<UiRect>();
        o.Add<UiGroup>();
        TweenAnimation animation = o.Add<TweenAnimation>();
        animation.Config = config;
        o.Active = true;
        return animation;
    }
}
