namespace Host.Graphs;

/// <summary>
/// One animated property of one object, by keys in time order, sampled linearly between keys
/// (<see cref="TrackProperty.Active"/> steps). Before the first key the first value holds, after the last the last.
/// </summary>
public sealed class PropertyTrack
{
    /// <summary>The target, as a child path "A/B" from the player's object; empty for the object itself.</summary>
    public string Path = "";

    public TrackProperty Property;

    public List<TrackKey> Keys = [];
}
