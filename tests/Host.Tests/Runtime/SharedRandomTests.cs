/*
 * Checks the random generator that each runtime owns and HostRandom's handling of bounds. Headless
 * hosts use a fixed seed unless the options clear it, so draws can be compared between hosts or
 * with a fresh HostRandom of the same seed. Drawing advances a generator, so the tests depend on
 * who has drawn from it before.
 */
using Host.Effects;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Xunit;

namespace Host.Tests.Runtime;

[Collection("HostLog")]
public sealed class SharedRandomTests
{
    /// <summary>
    /// ToArray makes the draws happen once, here. A lazy sequence would draw new numbers each time
    /// it was enumerated.
    /// </summary>
    private static double[] Draws(HostRandom random, int count = 5) => Enumerable.Range(0, count).Select(_ => random.NextDouble()).ToArray();

    [Fact]
    public void Test_runtimes_start_from_the_same_fixed_seed_and_draw_the_same_numbers()
    {
        using HeadlessHost first = HeadlessHost.Start();
        double[] fromFirst = Draws(first.Runtime.Random);
        using HeadlessHost second = HeadlessHost.Start();

        Assert.Equal(HeadlessHost.DefaultRandomSeed, second.Runtime.Random.Seed);
        Assert.Equal(fromFirst, Draws(second.Runtime.Random));
        // App.Random follows the host started last.
        Assert.Same(second.Runtime.Random, App.Random);
    }

    [Fact]
    public void Without_a_seed_in_the_options_the_seed_comes_from_the_wall_clock()
    {
        var noon = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // Starts and disposes a whole host per call, so two calls with the same time are two
        // independent starts.
        int SeedAt(DateTime wall)
        {
            using HeadlessHost host = HeadlessHost.Start(o =>
            {
                // Has to be cleared, since the fixed headless seed would otherwise win over the
                // clock.
                o.RandomSeed = null;
                o.WallClockStart = wall;
            });
            return host.Runtime.Random.Seed;
        }

        Assert.Equal(SeedAt(noon), SeedAt(noon));
        // One tick is 100 nanoseconds, the smallest step DateTime can hold.
        Assert.NotEqual(SeedAt(noon), SeedAt(noon.AddTicks(1)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_emitter_draws_from_the_shared_generator_until_it_is_given_a_seed_of_its_own(bool seeded)
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        ParticleEmitter emitter = Scenes.Create("Effect", canvas).Add<ParticleEmitter>();
        // The burst supplies the five particles counted below, and the long lifetime keeps them
        // alive through the step.
        emitter.Def = new ParticleDef { Lifetime = 100, Bursts = { new ParticleBurst(0, 5) } };
        if (seeded)
        {
            emitter.Seed = 7;
        }

        emitter.StartEmitting();
        host.Step();
        Assert.Equal(5, emitter.LiveCount);

        // Shows what the shared generator yields when nobody has drawn from it. A seeded emitter
        // leaves the two sequences equal; an unseeded one has used up numbers, so they differ.
        double[] untouched = Draws(new HostRandom(HeadlessHost.DefaultRandomSeed));
        double[] shared = Draws(host.Runtime.Random);
        Assert.Equal(seeded, untouched.SequenceEqual(shared));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Whole_numbers_stay_within_their_bounds(int min, int max)
    {
        var random = new HostRandom(1);
        for (int i = 0; i < 1000; i++)
        {
            int value = random.Next(min, max);
            // The upper bound is excluded, so -3 and 4 give -3 to 3, but equal bounds return that
            // one value. The widest row spans 4294967295 values, more than an int can count.
            Assert.True(min == max ? value == min : value >= min && value < max, $"{value}");
        }
    }

    [Fact]
    public void Bounds_the_wrong_way_round_are_refused()
    {
        var random = new HostRandom(1);

        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
        // Equal bounds are accepted in the test above; only a maximum below the minimum is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(5, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.NextInt64(5, 4));
    }
}
