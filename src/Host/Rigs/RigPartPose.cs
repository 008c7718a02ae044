using System.Numerics;

namespace Host.Rigs;

/// <summary>Where a part is posed now, relative to its parent (design units, degrees, factors, opacity).</summary>
public readonly record struct RigPartPose(Vector2 Offset, float Angle, Vector2 Scale, float Alpha);
