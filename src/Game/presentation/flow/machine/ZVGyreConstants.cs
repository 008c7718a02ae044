using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;

namespace Game.Presentation.Flow.Machine;

/// <summary>Names and numbers the screen flow shares.</summary>
public static class ZVGyreConstants
{
    /// <summary>The trigger the back key dispatches.</summary>
    public const string BACK_KEY_TRIGGER = "BackKey";

    /// <summary>The graph's entry state.</summary>
    public const string INIT_STATE_NAME = "INIT";

    /// <summary>The resource path of the flow's configuration asset.</summary>
    public const string ZVGYRE_CONFIG_PATH = "ZVGyre/ZVGyreConfig";

    /// <summary>The canvas sorting order of each layer: one more than the layer's value.</summary>
    public static readonly ReadOnlyDictionary<ZVGyreLayer, int> LAYER_ORDER = new(new Dictionary<ZVGyreLayer, int>
    {
        [ZVGyreLayer.Scene] = 1,
        [ZVGyreLayer.OverlayScene] = 2,
        [ZVGyreLayer.Popup] = 3,
        [ZVGyreLayer.OverlayPopup] = 4,
        [ZVGyreLayer.OverlayAll] = 5,
        [ZVGyreLayer.Transition] = 6,
    });
}
