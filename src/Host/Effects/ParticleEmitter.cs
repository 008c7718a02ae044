using System.Numerics;
using Host.Graphics;
using Host.Motion;
using Host.Timing;
using Host.Ui;

namespace Host.Effects;

/// <summary>
/// Plays a <see cref="ParticleDef"/> in a canvas. Particles are born at the centre of the rect, live in game
/// time, and are drawn with the graphic's colour and the groups' alpha multiplied in. They never catch the
/// pointer. Their randomness comes from the runtime's shared generator (<see cref="HostRuntime.Random"/>), or
/// from a sequence of the emitter's own once <see cref="Seed"/> is set: the same seed and the same calls give the
/// same particles.
/// <para>
/// The emitter updates after the frame's motion (its late-frame hook), so it emits where tweens have just put it.
/// Going inactive stops it and clears its particles.
/// </para>
/// </summary>
public sealed class ParticleEmitter : UiGraphic
{
    private const float Epsilon = 1e-5f;
    private const float MinLoopCycle = 0.01f;
    private const float DegToRad = MathF.PI / 180f;

    private Particle[] _particles = new Particle[32];
    private int _count;
    private bool _emitting;
    private bool _cycleStarting;
    private float _cycleTime;
    private double _rateTime;
    private long _rateEmitted;
    private int? _seed;
    private HostRandom? _own;

    public ParticleEmitter() => CatchesPointer = false;

    public ParticleDef? Def { get; set; }

    /// <summary>Start emitting whenever the emitter becomes active.</summary>
    public bool StartOnActivate { get; set; }

    /// <summary>
    /// Null while the emitter draws from the runtime's shared generator; setting it gives the emitter a sequence of
    /// its own, restarted from that seed.
    /// </summary>
    public int? Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _own = value is { } seed ? new HostRandom(seed) : null;
        }
    }

    public bool IsEmitting => _emitting;

    /// <summary>Particles alive now.</summary>
    public int LiveCount => _count;

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsActive => _emitting || _count > 0;

    /// <summary>Starts a new cycle: its bursts at time 0 come out in the next update.</summary>
    public void StartEmitting()
    {
        _emitting = true;
        _cycleStarting = true;
        _cycleTime = 0;
        _rateTime = 0;
        _rateEmitted = 0;
    }

    /// <summary>Stops emitting; live particles play out their lives unless <paramref name="removeLive"/>.</summary>
    public void StopEmitting(bool removeLive = false)
    {
        _emitting = false;
        _cycleStarting = false;
        if (removeLive)
        {
            RemoveLive();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void RemoveLive() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the emitter is emitting.</summary>
    public void EmitNow(int count)
    {
        if (Def is null || count <= 0)
        {
            return;
        }

        Emit(Def, count);
    }

    /// <summary>One update by <paramref name="seconds"/> of game time: particles age and move, then new ones are born.</summary>
    internal void Advance(float seconds)
    {
        ParticleDef? def = Def;
        Age(def, seconds);
        if (def is null || !_emitting)
        {
            return;
        }

        if (_cycleStarting)
        {
            _cycleStarting = false;
            BurstsIn(def, float.NegativeInfinity, 0);
        }

        float duration = def.Loop ? Math.Max(def.Duration, MinLoopCycle) : Math.Max(def.Duration, 0);
        float remaining = seconds;
        for (int guard = 0; guard < 64 && _emitting; guard++)
        {
            float from = _cycleTime;
            float to = from + remaining;
            bool cycleEnds = to >= duration - Epsilon;
            float end = cycleEnds ? duration : to;
            BurstsIn(def, from, end);

            // Counted from the total time spent emitting, so rounding never loses or adds a particle.
            _rateTime += Math.Max(0, end - from);
            long due = (long)((Math.Max(0, def.Rate) * _rateTime) + 1e-4) - _rateEmitted;
            if (due > 0)
            {
                _rateEmitted += due;
                Emit(def, (int)Math.Min(due, int.MaxValue));
            }

            if (!cycleEnds)
            {
                _cycleTime = to;
                return;
            }

            remaining = Math.Max(0, to - duration);
            if (!def.Loop)
            {
                _emitting = false;
                return;
            }

            _cycleTime = 0;
            BurstsIn(def, float.NegativeInfinity, 0);
        }
    }

    protected override void OnActivated()
    {
        if (StartOnActivate)
        {
            StartEmitting();
        }
    }

    protected override void OnDeactivated() => StopEmitting(removeLive: true);

    protected override void OnLateFrame(FrameClock t) => Advance(t.GameDelta);

    protected internal override void Paint(in UiPaintContext ctx)
    {
        ParticleDef? def = Def;
        if (def is null || _count == 0)
        {
            return;
        }

        Rgba tint = Color.WithAlpha(ctx.Alpha);
        if (tint.A == 0)
        {
            return;
        }

        Matrix4x4 toWorld = Object.LocalToWorld;
        float localScale = UniformScale(toWorld);
        float turn = ctx.Angle;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            float u = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0, 1) : 1;
            Vector2 at;
            float size = p.StartSize + ((p.EndSize - p.StartSize) * u);
            float rotation = p.Rotation;
            if (def.WorldSpace)
            {
                at = p.Position;
                size *= p.Scale;
            }
            else
            {
                Vector3 w = Vector3.Transform(new Vector3(p.Position, 0), toWorld);
                at = new Vector2(w.X, w.Y);
                size *= localScale;
                rotation += turn;
            }

            if (!(size > 0))
            {
                continue;
            }

            Rgba color = Multiply(default(RgbaOps).Lerp(def.StartColor, def.EndColor, u), tint);
            if (Effect is { } effect)
            {
                color = effect.Apply(color);
            }

            if (color.A == 0)
            {
                continue;
            }

            Draw(ctx.List, def.Shape, at, size, rotation, color);
        }
    }

    private static void Draw(DrawList list, ParticleShape shape, Vector2 at, float size, float rotation, Rgba color)
    {
        float half = size / 2;
        switch (shape)
        {
            case ParticleShape.Square:
                list.RotatedRect(new RectF(at.X - half, at.Y - half, size, size), color, rotation, at);
                break;
            case ParticleShape.Star:
            {
                // Ten triangles fanned from the centre through the five outer and five inner points.
                float inner = half * 0.45f;
                float start = (90 + rotation) * DegToRad;
                for (int k = 0; k < 5; k++)
                {
                    float a0 = start + (k * 2 * MathF.PI / 5);
                    float aIn = a0 + (MathF.PI / 5);
                    float a1 = a0 + (2 * MathF.PI / 5);
                    Vector2 outer0 = at + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * half);
                    Vector2 mid = at + (new Vector2(MathF.Cos(aIn), MathF.Sin(aIn)) * inner);
                    Vector2 outer1 = at + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * half);
                    list.Triangle(at, outer0, mid, color);
                    list.Triangle(at, mid, outer1, color);
                }

                break;
            }

            default:
                list.Circle(at, half, color);
                break;
        }
    }

    private static float In(HostRandom random, FloatRange range) => range.At(random.NextFloat());

    private static float UniformScale(in Matrix4x4 m)
    {
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        return (sx + sy) / 2;
    }

    private static Rgba Multiply(Rgba a, Rgba b) => new(
        (byte)((a.R * b.R) / 255),
        (byte)((a.G * b.G) / 255),
        (byte)((a.B * b.B) / 255),
        (byte)((a.A * b.A) / 255));

    private void Age(ParticleDef? def, float seconds)
    {
        if (_count == 0)
        {
            return;
        }

        Vector2 gravity = def?.Gravity ?? Vector2.Zero;
        bool world = def?.WorldSpace ?? false;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                continue;
            }

            p.Velocity += (world ? gravity * p.Scale : gravity) * seconds;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.Spin * seconds;
            _particles[kept++] = p;
        }

        _count = kept;
    }

    private void BurstsIn(ParticleDef def, float from, float to)
    {
        foreach (ParticleBurst burst in def.Bursts)
        {
            if (burst.At > from && burst.At <= to && burst.At <= Math.Max(def.Duration, 0) && burst.Count > 0)
            {
                Emit(def, burst.Count);
            }
        }
    }

    private void Emit(ParticleDef def, int count)
    {
        int room = Math.Max(0, def.MaxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0)
        {
            return;
        }

        if (_particles.Length < _count + count)
        {
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _count + count));
        }

        UiRect rect = RectTransform;
        Vector2 origin = rect.Rect.Center;
        Matrix4x4 toWorld = def.WorldSpace ? Object.LocalToWorld : Matrix4x4.Identity;
        float scale = def.WorldSpace ? UniformScale(toWorld) : 1;
        HostRandom random = _own ?? Runtime.Random;
        for (int n = 0; n < count; n++)
        {
            Vector2 at = origin;
            if (def.Radius > 0)
            {
                float a = random.NextFloat() * 2 * MathF.PI;
                float r = def.Radius * MathF.Sqrt(random.NextFloat());
                at += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }

            float direction = In(random, def.AngleDeg) * DegToRad;
            Vector2 velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * In(random, def.Speed);
            var p = new Particle
            {
                Life = Math.Max(In(random, def.Lifetime), Epsilon),
                StartSize = In(random, def.StartSize),
                EndSize = In(random, def.EndSize),
                Rotation = random.NextFloat() * 360,
                Spin = In(random, def.Spin),
                Scale = scale,
            };
            if (def.WorldSpace)
            {
                Vector3 w = Vector3.Transform(new Vector3(at, 0), toWorld);
                Vector3 v = Vector3.TransformNormal(new Vector3(velocity, 0), toWorld);
                p.Position = new Vector2(w.X, w.Y);
                p.Velocity = new Vector2(v.X, v.Y);
            }
            else
            {
                p.Position = at;
                p.Velocity = velocity;
            }

            _particles[_count++] = p;
        }
    }
}
