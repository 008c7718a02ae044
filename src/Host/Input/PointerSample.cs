using System.Numerics;

namespace Host.Input;

/// <summary>A raw pointer as a backend reports it: an id, where it is, and whether it is down.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Down);
