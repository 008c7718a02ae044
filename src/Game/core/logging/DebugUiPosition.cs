namespace Game.Core.Logging;

/// <summary>The screen corner the debug overlay's button sits in.</summary>
public enum DebugUiPosition
{
    TopLeft = 0,
    TopRight = 1,
    BottomLeft = 2,
    BottomRight = 3,
}
