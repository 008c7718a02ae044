namespace Host.Rigs;

/// <summary>A named event an animation raises when its time passes <paramref name="Time"/>.</summary>
public readonly record struct RigEventKey(float Time, string Name);
