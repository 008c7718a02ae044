namespace Host.Graphs;

/// <summary>A transition of one binding, with its states and parameters looked up.</summary>
internal sealed class BoundTransition
{
    public BoundTransition(int to, int trigger, bool atEnd, BoundCondition[] conditions)
    {
        To = to;
        Trigger = trigger;
        AtEnd = atEnd;
        Conditions = conditions;
    }

    /// <summary>The index of the state entered.</summary>
    public int To { get; }

    /// <summary>The trigger's parameter index, or -1.</summary>
    public int Trigger { get; }

    public bool AtEnd { get; }

    public BoundCondition[] Conditions { get; }
}
