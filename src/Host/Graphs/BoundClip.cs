/*
 * Turns a clip definition into arrays ready for playback. The constructor binds the tracks that
 * have keys, sorts the events and settles the length; ClipTime then maps the time in a state to
 * clip seconds, which Apply hands to each track.
 */
namespace Host.Graphs;

/// <summary>A clip of one binding: its tracks and its events in time order.</summary>
internal sealed class BoundClip
{
    public BoundClip(ClipDef def)
    {
        var tracks = new List<BoundTrack>();
        foreach (PropertyTrack? t in def.Tracks ?? [])
        {
            if (t is not null && t.Keys is { Count: > 0 })
            {
                tracks.Add(new BoundTrack(t));
            }
        }

        Tracks = tracks.ToArray();
        // The sort is stable, so events at the same time keep their order in the definition.
        Events = (def.Events ?? []).Where(e => e is not null && !string.IsNullOrEmpty(e.Method)).OrderBy(e => e.Time).ToArray();

        float duration = def.Duration;
        if (duration <= 0)
        {
            // With no length given, a last key at 1.5 and a last event at 2 make the clip 2
            // seconds long.
            foreach (BoundTrack t in Tracks)
            {
                duration = Math.Max(duration, t.LastTime);
            }

            foreach (ClipEvent e in Events)
            {
                duration = Math.Max(duration, e.Time);
            }
        }

        Duration = Math.Max(0, duration);
    }

    public float Duration { get; }

    public BoundTrack[] Tracks { get; }

    public ClipEvent[] Events { get; }

    /// <summary>Clip seconds at <paramref name="stateTime"/>: wrapped when looping, held at the end otherwise.</summary>
    public float ClipTime(double stateTime, bool loop)
    {
        if (Duration <= 0)
        {
            return 0;
        }

        if (!loop)
        {
            return (float)Math.Min(stateTime, Duration);
        }

        double wrapped = stateTime % Duration;
        // The remainder keeps the sign of the time: -0.25 in a 2 second clip gives -0.25, moved up
        // to 1.75.
        return (float)(wrapped < 0 ? wrapped + Duration : wrapped);
    }

    public void Apply(float clipTime)
    {
        foreach (BoundTrack t in Tracks)
        {
            t.Apply(clipTime);
        }
    }
}
