using Host.Timing;

namespace Host.Rigs;

/// <summary>
/// One play of an animation on a track of a <see cref="RigPlayer"/>: made by <see cref="RigPlayer.Play"/> or
/// <see cref="RigPlayer.PlayAfter"/>. <see cref="Started"/> fires in the player's first update after it takes the
/// track, <see cref="CycleDone"/> at the end of every cycle (once for a run that does not loop), and
/// <see cref="Released"/> once, when it is replaced, stopped, or done after its last cycle. Its handlers run before
/// the player's handlers of the same event.
/// </summary>
public sealed class RigTrackRun
{
    internal RigTrackRun(RigPlayer player, int track, string animation, bool loop, RigClip? clip, float delay)
    {
        Player = player;
        Track = track;
        Animation = animation;
        Loop = loop;
        Clip = clip;
        Delay = delay;
    }

    public RigPlayer Player { get; }

    public string Animation { get; }

    public int Track { get; }

    public bool Loop { get; }

    /// <summary>Seconds per cycle; 0 for an animation the rig does not have.</summary>
    public float Duration => Clip?.Duration ?? 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; internal set; }

    /// <summary>Cycles finished so far.</summary>
    public int CyclesDone { get; internal set; }

    public bool IsStarted { get; internal set; }

    public bool IsReleased { get; internal set; }

    /// <summary>Null for an animation the rig does not have: the run then starts and ends in one update.</summary>
    internal RigClip? Clip { get; }

    /// <summary>For a queued run: seconds still to wait once the track is free.</summary>
    internal float Delay { get; set; }

    public event Action<RigTrackRun>? Started;

    public event Action<RigTrackRun>? CycleDone;

    public event Action<RigTrackRun>? Released;

    /// <summary>A named event of the animation was passed.</summary>
    public event Action<RigTrackRun, string>? AnimationEvent;

    /// <summary>
    /// A wait a frame task can yield: over once this run has been released or has finished a cycle after this call
    /// (whichever comes first).
    /// </summary>
    public IFrameWait UntilReleasedOrCycleDone() => new RigRunWait(this, CyclesDone);

    public override string ToString() => $"{Animation} on track {Track}";

    internal void RaiseStarted() => Started?.Invoke(this);

    internal void RaiseCycleDone() => CycleDone?.Invoke(this);

    internal void RaiseReleased() => Released?.Invoke(this);

    internal void RaiseAnimationEvent(string name) => AnimationEvent?.Invoke(this, name);
}
