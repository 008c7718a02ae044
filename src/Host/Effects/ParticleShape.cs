namespace Host.Effects;

/// <summary>What a particle looks like; its size is the shape's width.</summary>
public enum ParticleShape
{
    Circle,
    Square,

    /// <summary>A five-pointed star.</summary>
    Star,
}
