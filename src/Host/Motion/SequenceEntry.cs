namespace Host.Motion;

/// <summary>One place on a sequence's timeline: a child tween or a call, and when it starts.</summary>
internal readonly struct SequenceEntry
{
    public SequenceEntry(double start, Tween? child, Action? call)
    {
        Start = start;
        Child = child;
        Call = call;
    }

    public double Start { get; }

    public Tween? Child { get; }

    public Action? Call { get; }
}
