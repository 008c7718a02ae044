namespace Host.Graphics;

/// <summary>
/// The named layers canvases and world renderers sort by, in order, for the current runtime (the game defines
/// "Default" and its own layers at boot). Without a runtime a table holding only "Default" answers.
/// </summary>
public static class SortingLayers
{
    private static readonly SortingLayerTable Fallback = new();

    private static SortingLayerTable Table => HostRuntime.Current?.Graphics?.Layers ?? Fallback;

    public static IReadOnlyList<string> All => Table.All;

    /// <summary>Sets the layers in order; "Default" stays first unless it is named elsewhere in the list.</summary>
    public static void Define(params string[] namesInOrder) => Table.Define(namesInOrder);

    /// <summary>The layer's index; an unknown name sorts as "Default", with one warning per name.</summary>
    public static int IndexOf(string name) => Table.IndexOf(name);
}
