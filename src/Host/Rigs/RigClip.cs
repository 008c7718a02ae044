namespace Host.Rigs;

/// <summary>An animation compiled against a rig's parts: channels by part index, events and attachment changes by time.</summary>
internal sealed class RigClip
{
    public RigClip(float duration, RigChannel[] channels, RigEventKey[] events, RigClipAttachment[] attachments)
    {
        Duration = duration;
        Channels = channels;
        Events = events;
        Attachments = attachments;
    }

    public float Duration { get; }

    public RigChannel[] Channels { get; }

    public RigEventKey[] Events { get; }

    public RigClipAttachment[] Attachments { get; }
}
