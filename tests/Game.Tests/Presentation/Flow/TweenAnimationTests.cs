using System.Collections;
using Game.Core.App;
using Game.Presentation.Flow;
using Game.Tests.Core.Logging;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class TweenAnimationTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly SceneComponent runner;

    public TweenAnimationTests()
    {
        LogState.Reset();
        ZVApp.ResetState();
        host = HeadlessHost.Start();
        host.Step();
        runner = Scenes.Create("runner").Add<Runner>();
    }

    public void Dispose()
    {
        host.Dispose();
        ZVApp.ResetState();
        LogState.Reset();
    }

    [Fact]
    public void Its_tweens_always_follow_the_time_scale()
    {
        TweenAnimation animation = Make(Config());
        bool done = false;
        host.Clock.GameSpeed = 0;

        Run(animation.ShowAnimation(), () => done = true);
        host.Step(120);

        Assert.False(done);
        Assert.Equal(0f, Group(animation).Alpha, 3);
        host.Clock.GameSpeed = 1;
        host.RunFor(0.25);
        Assert.Equal(0.5f, Group(animation).Alpha, 1);
        Assert.True(host.RunUntil(() => done, 1));
        Assert.Equal(1f, Group(animation).Alpha, 3);
    }

    [Fact]
    public void Its_hide_plays_the_hide_tweens_and_leaves_the_object_on()
    {
        TweenAnimation animation = Make(Config());
        bool done = false;

        Run(animation.HideAnimation(), () => done = true);
        Assert.True(host.RunUntil(() => done, 2));

        Assert.True(animation.Object.Active);
        Assert.Equal(0.25f, Group(animation).Alpha, 3);
    }

    [Fact]
    public void Without_config_it_warns_at_creation_and_show_switches_it_on_in_a_frame()
    {
        TweenAnimation animation = Make(null);
        animation.Object.Active = false;
        bool done = false;

        Assert.True(host.HasLog(HostLogLevel.Warning, "Missing tween popup config for: cover"));
        Run(animation.ShowAnimation(), () => done = true);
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

    private static IEnumerator Then(IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    private void Run(IEnumerator routine, Action after) => runner.StartTask(Then(routine, after));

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

    private sealed class Runner : SceneComponent
    {
    }
}
