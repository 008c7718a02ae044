namespace Host.Rigs;

/// <summary>
/// The timing half of a <see cref="RigPlayer"/>: its numbered tracks, the run on each and the runs queued after it,
/// delays, the event and attachment keys a run passes, and the events raised meanwhile, held until a change is
/// done and then handed out in order, each run's handlers before the player's. It keeps no pose: attachment keys
/// go to the callback it was made with, and the pose reads the tracks.
/// </summary>
internal sealed class RigTimeline
{
    public const int MaxTracks = 64;

    private const float Epsilon = 1e-4f;
    private const int StepGuard = 64;
    private const int HandlerPasses = 4;

    private readonly RigPlayer _owner;
    private readonly Action<RigClipAttachment> _attachmentPassed;
    private readonly List<RigTrack?> _tracks = new();
    private readonly List<(RigNotice Kind, RigTrackRun Run, string? Name)> _notices = new();
    private bool _draining;
    private int _plays;

    /// <param name="owner">The player the runs belong to.</param>
    /// <param name="attachmentPassed">Called for every attachment key a run passes.</param>
    public RigTimeline(RigPlayer owner, Action<RigClipAttachment> attachmentPassed)
    {
        _owner = owner;
        _attachmentPassed = attachmentPassed;
    }

    /// <summary>The rig whose animations new runs play; null plays none.</summary>
    public RigModel? Model { get; set; }

    /// <summary>The tracks by number; null where none was used.</summary>
    public IReadOnlyList<RigTrack?> Tracks => _tracks;

    public event Action<RigTrackRun>? Started;

    public event Action<RigTrackRun>? CycleDone;

    public event Action<RigTrackRun>? Released;

    public event Action<RigTrackRun, string>? AnimationEvent;

    private string DefName => Model?.Def.Name ?? "(none)";

    /// <summary>Plays an animation on a track now, releasing the track's run and its queue.</summary>
    public RigTrackRun Play(int track, string animation, bool loop)
    {
        RigTrack t = TrackAt(track);
        RigTrackRun run = NewRun(track, animation, loop, 0);
        ClearQueue(t);
        if (t.Current is { } old)
        {
            if (old.IsStarted && old.Clip is not null)
            {
                t.Held = old.Clip;
                t.HeldTime = old.Time;
            }

            Release(t, old);
        }

        t.Current = run;
        _plays++;
        Drain();
        return run;
    }

    /// <summary>Queues an animation on a track, to start its delay after the runs before it are done.</summary>
    public RigTrackRun PlayAfter(int track, string animation, bool loop, float delay)
    {
        RigTrack t = TrackAt(track);
        RigTrackRun run = NewRun(track, animation, loop, float.IsFinite(delay) ? Math.Max(0, delay) : 0);
        t.Queue.Add(run);
        _plays++;
        return run;
    }

    public void StopTrack(int track)
    {
        if (track < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, "Tracks are numbered from 0");
        }

        if (track < _tracks.Count && _tracks[track] is { } t)
        {
            StopTrack(t);
        }

        Drain();
    }

    public void StopAllTracks()
    {
        foreach (RigTrack? t in _tracks)
        {
            if (t is not null)
            {
                StopTrack(t);
            }
        }

        Drain();
    }

    /// <summary>The run on a track (started or about to start), or null.</summary>
    public RigTrackRun? Running(int track) =>
        track >= 0 && track < _tracks.Count ? _tracks[track]?.Current : null;

    /// <summary>Drops the poses finished runs left on their tracks.</summary>
    public void DropHeldPoses()
    {
        foreach (RigTrack? t in _tracks)
        {
            if (t is not null)
            {
                t.Held = null;
            }
        }
    }

    /// <summary>
    /// Moves every track on by <paramref name="seconds"/> and hands out the events; runs the handlers start begin
    /// in this same call.
    /// </summary>
    public void Advance(float seconds)
    {
        int plays = _plays;
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { } t)
            {
                StepTrack(t, seconds);
            }
        }

        Drain();

        // Runs the handlers started begin now, so a chained animation shows no frame of the old pose.
        for (int pass = 0; pass < HandlerPasses && _plays != plays; pass++)
        {
            plays = _plays;
            for (int i = 0; i < _tracks.Count; i++)
            {
                if (_tracks[i] is { } t)
                {
                    StepTrack(t, 0);
                }
            }

            Drain();
        }
    }

    /// <summary>
    /// Releases every run and forgets the tracks. With <paramref name="notify"/> the releases are raised (at the
    /// next <see cref="Drain"/>); without, the runs only end, so waits on them are over.
    /// </summary>
    public void ReleaseAll(bool notify)
    {
        foreach (RigTrack? t in _tracks)
        {
            if (t is null)
            {
                continue;
            }

            if (notify)
            {
                StopTrack(t);
                continue;
            }

            foreach (RigTrackRun queued in t.Queue)
            {
                queued.IsReleased = true;
            }

            if (t.Current is { } run)
            {
                run.IsReleased = true;
            }
        }

        _tracks.Clear();
    }

    /// <summary>Hands out queued events in order; events raised by handlers join the end of the line.</summary>
    public void Drain()
    {
        if (_draining)
        {
            return;
        }

        _draining = true;
        try
        {
            for (int i = 0; i < _notices.Count; i++)
            {
                (RigNotice kind, RigTrackRun run, string? name) = _notices[i];
                Hand(kind, run, name, toRun: true);
                Hand(kind, run, name, toRun: false);
            }
        }
        finally
        {
            _notices.Clear();
            _draining = false;
        }
    }

    private RigTrack TrackAt(int track)
    {
        if (track < 0 || track >= MaxTracks)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, $"Tracks are numbered from 0 to {MaxTracks - 1}");
        }

        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        return _tracks[track] ??= new RigTrack();
    }

    private RigTrackRun NewRun(int track, string animation, bool loop, float delay)
    {
        RigClip? clip = null;
        if (Model is null || !Model.Clips.TryGetValue(animation, out clip))
        {
            HostLog.Error($"Rig {DefName}: no animation {animation}");
        }

        return new RigTrackRun(_owner, track, animation, loop, clip, delay);
    }

    private void StepTrack(RigTrack track, float seconds)
    {
        float remaining = seconds;
        for (int guard = 0; guard < StepGuard; guard++)
        {
            RigTrackRun? run = track.Current;
            if (run is null)
            {
                if (track.Queue.Count == 0)
                {
                    return;
                }

                RigTrackRun next = track.Queue[0];
                if (next.Delay > remaining)
                {
                    next.Delay -= remaining;
                    return;
                }

                remaining -= next.Delay;
                next.Delay = 0;
                track.Queue.RemoveAt(0);
                track.Current = next;
                continue;
            }

            if (!run.IsStarted)
            {
                run.IsStarted = true;
                run.Time = 0;
                Notify(RigNotice.Started, run);
                if (run.Clip is null)
                {
                    run.CyclesDone++;
                    Notify(RigNotice.CycleDone, run);
                    Release(track, run);
                    continue;
                }

                PassKeys(run, float.NegativeInfinity, 0);
            }

            RigClip clip = run.Clip!;
            float duration = clip.Duration;
            float from = run.Time;
            float to = from + remaining;
            if (to < duration - Epsilon)
            {
                PassKeys(run, from, to);
                run.Time = to;
                return;
            }

            PassKeys(run, from, duration);
            remaining = Math.Max(0, to - duration);
            run.Time = duration;
            run.CyclesDone++;
            Notify(RigNotice.CycleDone, run);
            if (run.Loop && track.Queue.Count == 0)
            {
                run.Time = 0;
                if (duration <= Epsilon)
                {
                    // A cycle of no length ends once per update.
                    return;
                }

                PassKeys(run, float.NegativeInfinity, 0);
                continue;
            }

            track.Held = clip;
            track.HeldTime = duration;
            Release(track, run);
        }
    }

    /// <summary>Events and attachment changes with times in (from, to].</summary>
    private void PassKeys(RigTrackRun run, float from, float to)
    {
        RigClip clip = run.Clip!;
        foreach (RigEventKey e in clip.Events)
        {
            if (e.Time > from && e.Time <= to)
            {
                Notify(RigNotice.AnimationEvent, run, e.Name);
            }
        }

        foreach (RigClipAttachment a in clip.Attachments)
        {
            if (a.Time > from && a.Time <= to)
            {
                _attachmentPassed(a);
            }
        }
    }

    private void StopTrack(RigTrack t)
    {
        ClearQueue(t);
        if (t.Current is { } run)
        {
            Release(t, run);
        }

        t.Held = null;
    }

    private void ClearQueue(RigTrack t)
    {
        foreach (RigTrackRun queued in t.Queue)
        {
            queued.IsReleased = true;
            Notify(RigNotice.Released, queued);
        }

        t.Queue.Clear();
    }

    private void Release(RigTrack t, RigTrackRun run)
    {
        if (t.Current == run)
        {
            t.Current = null;
        }

        if (!run.IsReleased)
        {
            run.IsReleased = true;
            Notify(RigNotice.Released, run);
        }
    }

    private void Notify(RigNotice kind, RigTrackRun run, string? name = null) => _notices.Add((kind, run, name));

    private void Hand(RigNotice kind, RigTrackRun run, string? name, bool toRun)
    {
        try
        {
            switch (kind)
            {
                case RigNotice.Started:
                    if (toRun)
                    {
                        run.RaiseStarted();
                    }
                    else
                    {
                        Started?.Invoke(run);
                    }

                    break;
                case RigNotice.CycleDone:
                    if (toRun)
                    {
                        run.RaiseCycleDone();
                    }
                    else
                    {
                        CycleDone?.Invoke(run);
                    }

                    break;
                case RigNotice.Released:
                    if (toRun)
                    {
                        run.RaiseReleased();
                    }
                    else
                    {
                        Released?.Invoke(run);
                    }

                    break;
                case RigNotice.AnimationEvent:
                    if (toRun)
                    {
                        run.RaiseAnimationEvent(name!);
                    }
                    else
                    {
                        AnimationEvent?.Invoke(run, name!);
                    }

                    break;
            }
        }
        catch (Exception ex)
        {
            FaultChannel.ReportFor(_owner, FaultSource.Rig, $"Rig {DefName}: a {kind} handler of {run} failed", ex);
        }
    }
}
