namespace Host.Graphs;

/// <summary>A named state: how long it lasts, whether it loops, what it animates and who hears about it.</summary>
public sealed class GraphStateDef
{
    public string Name = "";

    /// <summary>The state's length in seconds; when 0 or less, the clip's duration (0 without a clip).</summary>
    public float Length;

    /// <summary>A looping state never ends; its progress wraps.</summary>
    public bool Loop;

    public ClipDef? Clip;

    /// <summary>Templates of the handlers: every binding gets its own copies, in this order.</summary>
    public List<StateHandler> Handlers = [];
}
