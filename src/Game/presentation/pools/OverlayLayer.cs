using Host.Graphics;

namespace Game.Presentation.Pools;

/// <summary>Where the library's full-screen covers (loading screens, touch locks) draw: above everything else.</summary>
public static class OverlayLayer
{
    /// <summary>The topmost sorting layer of the screen flow.</summary>
    public const string TRANSITION_LAYER = "ZVGyreLayer_Transition";

    /// <summary>The order within the layer: above the flow's own transition canvases.</summary>
    public const int SORTING_ORDER = 30000;

    /// <summary>The transition layer once the game has defined it, else the default layer.</summary>
    public static string Name => SortingLayers.All.Contains(TRANSITION_LAYER) ? TRANSITION_LAYER : SortingLayerTable.DefaultLayer;
}
