namespace Host.Timing;

/// <summary>A wait until (or while) a condition holds, checked once a frame.</summary>
internal sealed class ConditionWait
{
    public ConditionWait(Func<bool> condition, bool whileTrue)
    {
        Condition = condition;
        WhileTrue = whileTrue;
    }

    public Func<bool> Condition { get; }

    public bool WhileTrue { get; }
}
