namespace Host.Graphs;

/// <summary>How a <see cref="ParamCondition"/> tests its parameter.</summary>
public enum ConditionOp
{
    /// <summary>A bool is true (or a trigger is set).</summary>
    True,

    /// <summary>A bool is false.</summary>
    False,

    /// <summary>A float or int is greater than the value.</summary>
    Greater,

    /// <summary>A float or int is less than the value.</summary>
    Less,

    /// <summary>An int equals the value.</summary>
    Equal,

    /// <summary>An int differs from the value.</summary>
    NotEqual,
}
