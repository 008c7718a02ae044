namespace Host.Graphs;

/// <summary>The kind of a graph parameter.</summary>
public enum ParamKind
{
    /// <summary>Set by <see cref="StateGraphPlayer.Fire"/>, kept until a transition consumes it or it is cleared.</summary>
    Trigger,

    Bool,

    Float,

    Int,
}
