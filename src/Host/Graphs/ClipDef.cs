namespace Host.Graphs;

/// <summary>What a state animates: property tracks and timed method calls on the player's object.</summary>
public sealed class ClipDef
{
    /// <summary>In seconds; when 0 or less, the time of the last key or event.</summary>
    public float Duration;

    public List<PropertyTrack> Tracks = [];

    public List<ClipEvent> Events = [];
}
