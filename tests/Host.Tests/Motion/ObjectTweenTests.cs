/*
 * Runs tweens that move or scale a scene object and samples the object after host steps. The tests
 * choose step sizes that divide the duration evenly, or sample every frame until the tween stops,
 * and then require the final value to be exact.
 */
using System.Numerics;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Xunit;

namespace Host.Tests.Motion;

[Collection("HostLog")]
public sealed class ObjectTweenTests
{
    [Theory]
    [InlineData(PathKind.CatmullRom)]
    [InlineData(PathKind.Linear)]
    public void A_path_starts_where_the_object_is_keeps_an_even_pace_and_ends_exactly_on_the_last_point(PathKind kind)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.01);
        SceneObject coin = Scenes.Create("coin");
        coin.LocalPosition = new Vector3(-3, 0, 0);
        var points = new[] { new Vector3(1, 0, 0), new Vector3(10, 6, 0) };
        Tween tween = Tweens.AlongPath(coin, points, 1, kind).Eased(Ease.Linear);
        // Moved after the tween is made but before the first step: the path must begin here and
        // not at -3. A start taken too early would show as a huge first step and break the pace
        // check.
        coin.LocalPosition = Vector3.Zero;

        // Segments of length 1 and about 10.8: a pace taken per segment would crawl then race ten times faster.
        // (Frame steps are chords, a little short where the curve bends.)
        var steps = new List<float>();
        Vector3 last = coin.LocalPosition;
        while (tween.IsRunning)
        {
            host.Step();
            steps.Add(Vector3.Distance(last, coin.LocalPosition));
            last = coin.LocalPosition;
        }

        // One second in steps of 0.01 is 100 frames, so the tween ends neither early nor late.
        Assert.Equal(100, steps.Count);
        Assert.Equal(new Vector3(10, 6, 0), coin.LocalPosition);
        // The whole path is about 11.8 long, so an even pace is near 0.12 per frame on both
        // segments; the longest step may exceed the shortest by less than a quarter.
        Assert.True(steps.Max() / steps.Min() < 1.25f, $"uneven pace: {string.Join(", ", steps)}");
    }

    [Fact]
    public void Hops_rise_to_their_height_between_touchdowns_and_land_on_the_end()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.125);
        SceneObject frog = Scenes.Create("frog");
        // Height 2, two hops, one second. At 0.125 s per step a hop takes four steps, so the top
        // of the first is at step 2 (X = 2) and its landing at step 4 (X = 4).
        Tween tween = Tweens.HopTo(frog, new Vector3(8, 0, 0), 2, 2, 1).Eased(Ease.Linear);

        host.Step(2);
        Assert.Equal(new Vector3(2, 2, 0), frog.LocalPosition);
        host.Step(2);
        Assert.Equal(4f, frog.LocalPosition.X, 4);
        Assert.Equal(0f, frog.LocalPosition.Y, 4);
        host.Step(4);
        Assert.True(tween.IsFinished);
        Assert.Equal(new Vector3(8, 0, 0), frog.LocalPosition);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_scale_kick_swings_towards_the_kick_and_settles_back_on_the_start(float springiness, bool swingsPast)
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject badge = Scenes.Create("badge");
        badge.LocalScale = new Vector3(2, 2, 1);
        // The kick is added to the starting scale: 2 + 0.5 puts the upper limit at 2.5, and the
        // full swing back could reach 1.5. Z has no kick and stays 1.
        Tween tween = Tweens.ScaleKick(badge, new Vector3(0.5f, 0.5f, 0), 1, shakes: 4, springiness: springiness);

        var xs = new List<float>();
        while (tween.IsRunning)
        {
            host.Step();
            xs.Add(badge.LocalScale.X);
        }

        Assert.InRange(xs.Max(), 2.4f, 2.5f);
        // Springiness 1 swings through the start to below 1.9, while 0 only swings out and returns
        // to it.
        Assert.Equal(swingsPast, xs.Min() < 1.9f);
        Assert.True(xs.Min() >= 1.5f);
        Assert.Equal(new Vector3(2, 2, 1), badge.LocalScale);
    }
}
