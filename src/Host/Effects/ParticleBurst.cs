namespace Host.Effects;

/// <summary><paramref name="Count"/> particles at once, <paramref name="At"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float At, int Count);
