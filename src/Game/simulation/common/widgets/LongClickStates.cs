namespace Game.Simulation.Common.Widgets;

/// <summary>Where a <see cref="LongClickButton"/> is in a press.</summary>
public enum LongClickStates
{
    NOT_PRESSED = 1,
    PRESSED = 2,
    LONG_PRESS = 3,
}
