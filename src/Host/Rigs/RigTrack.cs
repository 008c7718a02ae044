namespace Host.Rigs;

/// <summary>One track of a player: the run on it, the runs queued after it, and the pose a finished run left.</summary>
internal sealed class RigTrack
{
    public RigTrackRun? Current { get; set; }

    public List<RigTrackRun> Queue { get; } = new();

    /// <summary>The animation whose last pose the track keeps after its run was done or replaced.</summary>
    public RigClip? Held { get; set; }

    public float HeldTime { get; set; }
}
