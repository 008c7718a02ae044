namespace Host.Input;

/// <summary>Where a touch is in its life.</summary>
public enum TouchStage
{
    Down,
    Move,
    Hold,
    Up,
    Cancel,
}
