namespace Host.Graphs;

/// <summary>One test a transition needs to pass: <c>{"Param":"Level","Op":"Greater","Value":3}</c>.</summary>
public sealed class ParamCondition
{
    public string Param = "";

    public ConditionOp Op = ConditionOp.True;

    /// <summary>The number compared with, for <see cref="ConditionOp.Greater"/>, <see cref="ConditionOp.Less"/>,
    /// <see cref="ConditionOp.Equal"/> and <see cref="ConditionOp.NotEqual"/>.</summary>
    public float Value;
}
