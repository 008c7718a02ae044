namespace Host.Graphs;

/// <summary>A transition condition with its parameter looked up.</summary>
internal readonly record struct BoundCondition(int Param, ParamKind Kind, ConditionOp Op, float Value);
