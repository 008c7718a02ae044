namespace Host.Graphs;

/// <summary>
/// A call made when a clip's time passes <see cref="Time"/>: the instance method <see cref="Method"/> (public or
/// not, no parameters or one string parameter) on the first component of the player's object that has one.
/// </summary>
public sealed class ClipEvent
{
    /// <summary>In clip seconds; an event at 0 fires as the state is entered.</summary>
    public float Time;

    public string Method = "";

    /// <summary>Passed to a one-string-parameter method; a method without parameters ignores it.</summary>
    public string? Argument;
}
