namespace Host.Ui;

/// <summary>Where a canvas lives.</summary>
public enum CanvasSpace
{
    /// <summary>Over the screen; canvas corners are screen pixels.</summary>
    Screen,

    /// <summary>In front of a camera at <see cref="UiCanvas.PlaneDistance"/>; drawn like a screen canvas on desktop.</summary>
    Camera,
}
