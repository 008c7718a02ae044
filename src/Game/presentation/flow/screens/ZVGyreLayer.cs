namespace Game.Presentation.Flow.Screens;

/// <summary>The canvas layer a state's screen is shown on; higher layers draw over lower ones.</summary>
public enum ZVGyreLayer
{
    Scene = 0,
    OverlayScene = 1,
    Popup = 2,
    OverlayPopup = 3,
    OverlayAll = 4,
    Transition = 5,
}
