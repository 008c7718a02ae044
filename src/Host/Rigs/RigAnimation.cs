namespace Host.Rigs;

/// <summary>
/// One named animation of a rig: a length, per-part keys, events and attachment changes. The helpers
/// (<see cref="Offset(string, ValueTuple{float, float, float}[])"/>, <see cref="Angle(string, ValueTuple{float, float}[])"/>, …) add keys for building animations in code.
/// </summary>
public sealed class RigAnimation
{
    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; set; } = 1;

    public List<RigPartKeys> Parts { get; set; } = new();

    public List<RigEventKey> Events { get; set; } = new();

    public List<RigAttachmentKey> Attachments { get; set; } = new();

    /// <summary>The keys of a part, added when missing.</summary>
    public RigPartKeys For(string part)
    {
        foreach (RigPartKeys keys in Parts)
        {
            if (keys.Part == part)
            {
                return keys;
            }
        }

        var added = new RigPartKeys { Part = part };
        Parts.Add(added);
        return added;
    }

    /// <summary>Offset keys (time, x, y), eased smoothly.</summary>
    public RigAnimation Offset(string part, params (float T, float X, float Y)[] keys) => Offset(part, RigEase.Smooth, keys);

    public RigAnimation Offset(string part, RigEase ease, params (float T, float X, float Y)[] keys) => AddKeys(For(part).Offset, ease, keys);

    /// <summary>Angle keys (time, degrees), eased smoothly.</summary>
    public RigAnimation Angle(string part, params (float T, float Degrees)[] keys) => Angle(part, RigEase.Smooth, keys);

    public RigAnimation Angle(string part, RigEase ease, params (float T, float Degrees)[] keys) => AddKeys(For(part).Angle, ease, keys);

    /// <summary>Scale keys (time, x, y), eased smoothly.</summary>
    public RigAnimation Scale(string part, params (float T, float X, float Y)[] keys) => Scale(part, RigEase.Smooth, keys);

    public RigAnimation Scale(string part, RigEase ease, params (float T, float X, float Y)[] keys) => AddKeys(For(part).Scale, ease, keys);

    /// <summary>Opacity keys (time, alpha), eased smoothly.</summary>
    public RigAnimation Alpha(string part, params (float T, float Alpha)[] keys) => Alpha(part, RigEase.Smooth, keys);

    public RigAnimation Alpha(string part, RigEase ease, params (float T, float Alpha)[] keys) => AddKeys(For(part).Alpha, ease, keys);

    public RigAnimation Event(float time, string name)
    {
        Events.Add(new RigEventKey(time, name));
        return this;
    }

    /// <summary>At <paramref name="time"/>, the slot shows <paramref name="attachment"/> (null hides it).</summary>
    public RigAnimation Attach(float time, string slot, string? attachment)
    {
        Attachments.Add(new RigAttachmentKey(time, slot, attachment));
        return this;
    }

    private RigAnimation AddKeys(List<RigKey> list, RigEase ease, (float T, float X, float Y)[] keys)
    {
        foreach ((float t, float x, float y) in keys)
        {
            list.Add(new RigKey(t, x, y, ease));
        }

        return this;
    }

    private RigAnimation AddKeys(List<RigKey> list, RigEase ease, (float T, float Value)[] keys)
    {
        foreach ((float t, float v) in keys)
        {
            list.Add(new RigKey(t, v, null, ease));
        }

        return this;
    }
}
