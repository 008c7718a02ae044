using Host.Graphs;
using Host.Objects;

namespace Game.Presentation.Flow.Graph;

/// <summary>The screen flow's configuration, a designer data asset at "ZVGyre/ZVGyreConfig".</summary>
public sealed class ZVGyreConfig
{
    /// <summary>The graph of states the machine plays.</summary>
    public StateGraphDef? ZVGyreFlowController;

    /// <summary>Shown over everything while a switch runs; none falls back to the touch lock's default.</summary>
    public ViewTemplate? ZVGyreLockScreenPrefab;

    /// <summary>The canvas every layer canvas is cloned from; required.</summary>
    public ViewTemplate? ZVGyreCanvas;

    /// <summary>The modal backdrop shown under the top modal screen.</summary>
    public ViewTemplate? ZVGyreModal;

    /// <summary>The camera plane distance of the layer canvases.</summary>
    public int CanvasDistance = 10;

    /// <summary>Carried for the designers' tools; the game does not read it.</summary>
    public string ZVGyreMapPath = "";
}
