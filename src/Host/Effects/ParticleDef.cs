using System.Numerics;
using System.Text.Json.Serialization;
using Host.Graphics;
using Host.Rigs;

namespace Host.Effects;

/// <summary>
/// How an effect emits and moves its particles. JSON <c>"$type": "Particles"</c> (see <see cref="RigAssets"/>)
/// or code. Sizes, speeds, distances and gravity are in the emitter's local units (canvas units); angles are
/// degrees counter-clockwise from the right (90 is up).
/// <para>
/// An emitter runs in cycles of <see cref="Duration"/> seconds: it emits <see cref="Rate"/> particles a second
/// and each burst at its time in the cycle; without <see cref="Loop"/> it stops emitting after one cycle.
/// Each particle picks its lifetime, speed, direction, sizes and spin once, and moves under gravity; its size
/// goes from its start to its end size and its colour from <see cref="StartColor"/> to <see cref="EndColor"/>
/// over its life.
/// </para>
/// </summary>
public sealed class ParticleDef
{
    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; set; } = 1;

    public bool Loop { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float Rate { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1;

    /// <summary>Units a second at birth.</summary>
    public FloatRange Speed { get; set; } = 100;

    /// <summary>Width at birth, in units.</summary>
    public FloatRange StartSize { get; set; } = 20;

    /// <summary>Width at death, in units.</summary>
    public FloatRange EndSize { get; set; } = 20;

    /// <summary>Direction of flight at birth, degrees.</summary>
    public FloatRange AngleDeg { get; set; } = new(0, 360);

    /// <summary>Turning speed of squares and stars, degrees a second.</summary>
    public FloatRange Spin { get; set; } = 0;

    /// <summary>Particles are born anywhere within this distance of the rect's centre.</summary>
    public float Radius { get; set; }

    /// <summary>Units a second per second (y up: a negative Y falls).</summary>
    public Vector2 Gravity { get; set; }

    [JsonConverter(typeof(HexColorJson))]
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>The colour at death; by default white fading out.</summary>
    [JsonConverter(typeof(HexColorJson))]
    public Rgba EndColor { get; set; } = new(255, 255, 255, 0);

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    /// <summary>
    /// Particles left where they were born when the emitter moves (a trail); otherwise they move with the
    /// emitter, in its space.
    /// </summary>
    public bool WorldSpace { get; set; }

    /// <summary>No more particles are born while this many live.</summary>
    public int MaxParticles { get; set; } = 1000;
}
