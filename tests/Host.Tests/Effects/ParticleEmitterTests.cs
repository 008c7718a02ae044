/*
 * Checks how a ParticleEmitter gives birth to, moves, draws and retires particles. MakeEmitter
 * places an emitter on a UI canvas in the running host, and the tests then start it or call
 * EmitNow, step frames, and read LiveCount or the draw commands of the last frame. Many tests
 * choose their own frame length so that births and deaths fall on exact frames. The host must be
 * started before MakeEmitter is called, as each test does.
 */
using System.Numerics;
using Host.Effects;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Effects;

[Collection("HostLog")]
public sealed class ParticleEmitterTests
{
    private static ParticleEmitter MakeEmitter(ParticleDef def, int? seed = null)
    {
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        ParticleEmitter emitter = Scenes.Create("Effect", canvas).Add<ParticleEmitter>();
        emitter.Def = def;
        // With no seed given, the emitter keeps whatever seed it has; only the test that compares
        // runs passes one.
        if (seed is { } s)
        {
            emitter.Seed = s;
        }

        return emitter;
    }

    /// <summary>Particles that live long and stay put, so the live count is the number born.</summary>
    private static ParticleDef Still(Action<ParticleDef>? tweak = null)
    {
        // A life of 100 seconds outlasts every run here, so no death can hide a missing or an
        // extra birth.
        var def = new ParticleDef { Lifetime = 100, Speed = 0 };
        tweak?.Invoke(def);
        return def;
    }

    [Fact]
    public void After_stopping_the_emitter_stays_active_until_its_last_particle_dies()
    {
        // One particle a frame, each living four frames.
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.125);
        // A rate of 8 over 0.125 seconds is one birth a frame, and a life of 0.5 seconds is four
        // frames.
        ParticleEmitter emitter = MakeEmitter(new ParticleDef { Loop = true, Rate = 8, Lifetime = 0.5f });
        emitter.StartEmitting();
        host.Step(5);
        // Five frames made five particles, but the first has already died, which leaves four.
        Assert.Equal(4, emitter.LiveCount);

        emitter.StopEmitting();
        Assert.False(emitter.IsEmitting);
        // With no new births, one particle dies each frame: three steps take four down to one, and
        // the next step ends both the last particle and the effect.
        host.Step(3);
        Assert.True(emitter.IsActive);
        Assert.Equal(1, emitter.LiveCount);

        host.Step(1);
        Assert.Equal(0, emitter.LiveCount);
        Assert.False(emitter.IsActive);
    }

    [Fact]
    public void Stopping_with_remove_live_ends_the_effect_at_once()
    {
        using HeadlessHost host = HeadlessHost.Start();
        ParticleEmitter emitter = MakeEmitter(Still(d => d.Bursts.Add(new ParticleBurst(0, 5))));
        emitter.StartEmitting();
        host.Step();
        Assert.Equal(5, emitter.LiveCount);

        emitter.StopEmitting(removeLive: true);

        // This is checked before any step, so removal must act within the call; the step after it
        // shows that nothing is drawn either.
        Assert.False(emitter.IsActive);
        host.Step();
        Assert.DoesNotContain(host.LastFrame.Commands, c => c.Kind == DrawKind.Circle);
    }

    /// <summary>
    /// One cycle lasts one second and emits 5 + 3 + 2 = 10, with the burst at 1.0 still counted.
    /// Looping for 2.5 seconds gives two cycles plus 5 + 3, which is 28; 1.75 seconds gives 10 + 8
    /// = 18. A single cycle stopped at 0.75 gives 8.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0 / 60, 3.0, 10)]
    [InlineData(false, 0.25, 0.75, 8)]
    [InlineData(true, 0.25, 2.5, 28)]
    [InlineData(true, 1.0 / 60, 1.75, 18)]
    public void Bursts_emit_exactly_their_counts_at_their_times_in_each_cycle(bool loop, double step, double seconds, int expected)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = step);
        ParticleEmitter emitter = MakeEmitter(Still(d =>
        {
            d.Loop = loop;
            // The burst of 99 lies past the end of the cycle and must never fire; its size makes a
            // mistake obvious.
            d.Bursts.AddRange([new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3), new ParticleBurst(1.0f, 2), new ParticleBurst(1.5f, 99)]);
        }));
        emitter.StartEmitting();

        // Rounding matters because a division by 1.0 / 60 can land just under a whole number, and
        // a plain cast would then lose a step.
        host.Step((int)Math.Round(seconds / step));

        Assert.Equal(expected, emitter.LiveCount);
    }

    /// <summary>
    /// The frame lengths do not divide the rates evenly: 7 a second at 0.1 is 0.7 of a particle a
    /// frame, so fractions must carry over from frame to frame.
    /// </summary>
    [Theory]
    [InlineData(30, 1.0 / 60)]
    [InlineData(7, 0.1)]
    [InlineData(100, 1.0 / 3)]
    public void A_rate_emits_its_count_over_a_cycle_whatever_the_frame_length(float rate, double step)
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = step);
        ParticleEmitter emitter = MakeEmitter(Still(d => d.Rate = rate));
        emitter.StartEmitting();

        // Two seconds is twice the cycle, so this also shows that births stop at the cycle's end.
        host.RunFor(2);

        Assert.Equal((int)rate, emitter.LiveCount);
        Assert.False(emitter.IsEmitting);
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles_and_another_seed_others()
    {
        static string Run(int seed)
        {
            using HeadlessHost host = HeadlessHost.Start();
            ParticleEmitter emitter = MakeEmitter(
                new ParticleDef { Rate = 20, Lifetime = new FloatRange(0.5f, 1.5f), Speed = new FloatRange(50, 150), StartSize = new FloatRange(5, 15), Radius = 10 },
                seed);
            emitter.StartEmitting();
            emitter.EmitNow(5);
            host.Step(30);
            // Only circle lines are kept, so the comparison covers the particles and nothing else
            // in the frame.
            return string.Join('\n', host.LastFrame.Dump().Split('\n').Where(l => l.StartsWith("Circle", StringComparison.Ordinal)));
        }

        string first = Run(7);
        // Two empty dumps would count as equal, so first make sure something was drawn.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 100)]
    public void World_space_particles_stay_where_they_were_born_when_the_emitter_moves(bool worldSpace, float expectedShift)
    {
        using HeadlessHost host = HeadlessHost.Start();
        ParticleEmitter emitter = MakeEmitter(Still(d => d.WorldSpace = worldSpace));
        host.Step();
        emitter.EmitNow(1);
        host.Step();
        // Single also asserts that exactly one circle was drawn.
        Vector2 born = host.LastFrame.Commands.Single(c => c.Kind == DrawKind.Circle).P0;

        emitter.RectTransform.AnchoredPosition += new Vector2(100, 0);
        host.Step();

        Vector2 now = host.LastFrame.Commands.Single(c => c.Kind == DrawKind.Circle).P0;
        Assert.Equal(new Vector2(540, 960), born);
        // A world-space particle ignores the move, while a local one shifts with its emitter by
        // the full 100.
        Assert.Equal(born + new Vector2(expectedShift, 0), now);
    }

    [Fact]
    public void Particles_fly_fall_grow_and_fade_over_their_life()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.25);
        ParticleEmitter emitter = MakeEmitter(new ParticleDef
        {
            Lifetime = 2,
            Speed = 40,
            AngleDeg = 0,
            Gravity = new Vector2(0, -16),
            StartSize = 10,
            EndSize = 30,
            StartColor = new Rgba(255, 0, 0),
            EndColor = new Rgba(0, 0, 255, 0),
        });
        emitter.EmitNow(1);

        // Four steps of 0.25 make one second, half of the two-second life, so size and colour
        // should be halfway.
        host.Step(4);

        DrawCommand dot = host.LastFrame.Commands.Single(c => c.Kind == DrawKind.Circle);
        Assert.Equal(540 + 40, dot.P0.X, 3);
        // Exact motion falls 16 / 2 = 8 in one second, while adding gravity once a frame before
        // moving falls 10. The range from 8 to 16 accepts both.
        Assert.True(dot.P0.Y < 960 - 8 + 0.01f && dot.P0.Y > 960 - 16, $"fell to {dot.P0.Y}");
        // The size is a diameter: halfway from 10 to 30 is 20, so the radius is 10.
        Assert.Equal(10, dot.R1, 3);
        Assert.Equal(new Rgba(128, 0, 128, 128), dot.Color);
    }

    /// <summary>
    /// A star has no primitive of its own and is built from ten triangles; the other two shapes
    /// take one command each.
    /// </summary>
    [Theory]
    [InlineData(ParticleShape.Circle, DrawKind.Circle, 1)]
    [InlineData(ParticleShape.Square, DrawKind.Rect, 1)]
    [InlineData(ParticleShape.Star, DrawKind.Triangle, 10)]
    public void Each_shape_draws_with_its_primitives(ParticleShape shape, DrawKind kind, int commands)
    {
        using HeadlessHost host = HeadlessHost.Start();
        ParticleEmitter emitter = MakeEmitter(Still(d => d.Shape = shape));
        emitter.EmitNow(1);

        host.Step();

        Assert.Equal(commands, host.LastFrame.Commands.Count(c => c.Kind == kind));
    }

    [Fact]
    public void No_more_particles_are_born_than_the_def_allows()
    {
        using HeadlessHost host = HeadlessHost.Start();
        ParticleEmitter emitter = MakeEmitter(Still(d => d.MaxParticles = 10));

        // Of these 50 only 10 are born, and the second call finds the emitter full and adds none.
        // EmitNow acts at once, so no step is needed.
        emitter.EmitNow(50);
        emitter.EmitNow(5);

        Assert.Equal(10, emitter.LiveCount);
    }

    [Fact]
    public void An_emitter_set_to_start_on_activation_plays_when_shown_and_clears_when_hidden()
    {
        using HeadlessHost host = HeadlessHost.Start();
        ParticleEmitter emitter = MakeEmitter(Still(d => d.Bursts.Add(new ParticleBurst(0, 4))));
        emitter.StartOnActivate = true;
        // The emitter was already active when the flag was set, so the object is switched off and
        // on to cause a fresh activation.
        emitter.Object.Active = false;
        emitter.Object.Active = true;
        host.Step();
        Assert.Equal(4, emitter.LiveCount);

        emitter.Object.Active = false;

        // No step follows the hiding, so the effect must be cleared as part of the deactivation
        // itself.
        Assert.False(emitter.IsActive);
    }
}
