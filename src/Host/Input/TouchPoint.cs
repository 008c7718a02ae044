using System.Numerics;

namespace Host.Input;

/// <summary>One finger (or the mouse's left button as touch 0) in one frame. Screen pixels, bottom-left origin.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, Vector2 Delta, TouchStage Stage);
