using System.Numerics;

namespace Host.Input;

/// <summary>The raw mouse, whatever the touch switch says.</summary>
public readonly record struct MouseState(Vector2 Position, bool PrimaryDown, bool PrimaryPressed, bool PrimaryReleased, float Wheel);
