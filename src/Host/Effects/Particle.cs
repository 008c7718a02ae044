using System.Numerics;

namespace Host.Effects;

/// <summary>One live particle. Position and velocity are in the emitter's local space, or in world space for world-space effects.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float StartSize;
    public float EndSize;
    public float Rotation;
    public float Spin;

    /// <summary>World-space particles: the emitter's scale at birth, which sizes and gravity keep.</summary>
    public float Scale;
}
