namespace Host.Graphs;

/// <summary>
/// A layer's current state as the player sees it.
/// <para><see cref="NameKey"/> is <see cref="GraphKeys.Hash"/> of the state's name and <see cref="PathKey"/> of
/// "Layer.State"; both are the same in every run.</para>
/// <para><see cref="Progress"/> is the time in the state over its <see cref="Duration"/>: clamped to 1 for a
/// non-looping state (1 at once for one of length 0), wrapped to [0, 1) for a looping one (0 when its length is 0).</para>
/// </summary>
public readonly record struct StateInfo(string Name, int NameKey, int PathKey, float Duration, float Progress, bool Loop)
{
    /// <summary>No state: the player is not bound or not ready yet.</summary>
    public static StateInfo None { get; } = new("", 0, 0, 0, 0, false);

    /// <summary>True for <see cref="None"/>.</summary>
    public bool IsNone => string.IsNullOrEmpty(Name);
}
