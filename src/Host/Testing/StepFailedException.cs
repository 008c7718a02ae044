namespace Host.Testing;

/// <summary>A step of a <see cref="StepScript"/> failed; the message names the step.</summary>
public sealed class StepFailedException : Exception
{
    public StepFailedException(string message, Exception? inner, string? step = null)
        : base(message, inner) => StepName = step;

    /// <summary>The name of the step that failed (null while the script has not named it yet).</summary>
    public string? StepName { get; }
}
