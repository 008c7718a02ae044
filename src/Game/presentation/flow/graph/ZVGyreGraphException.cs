namespace Game.Presentation.Flow.Graph;

/// <summary>The screen-flow graph is not fit to play; <see cref="Problems"/> names each fault with its state and trigger.</summary>
public sealed class ZVGyreGraphException : Exception
{
    public const string MESSAGE_START = "The screen-flow graph is invalid: ";

    public ZVGyreGraphException(IReadOnlyList<string> problems)
        : base(MESSAGE_START + string.Join("; ", problems)) => Problems = problems;

    public IReadOnlyList<string> Problems { get; }
}
