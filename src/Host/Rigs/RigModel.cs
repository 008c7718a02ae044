/*
 * Turns a rig definition into index-based arrays, so that a player can pose and draw without
 * looking parts up by name. Build is the way in: it takes a list of the parts, then runs steps
 * that each rely on the one before, from names to parents, orders, slots and finally compiled
 * animations. A part's position in Parts is its index in Parent, SlotOf, both orders and the
 * clips. After Build, RigPlayer reads these tables, calling ShapesFor when the skin changes and
 * AttachmentIn when a slot is set by name.
 */
using Host.Graphics;

namespace Host.Rigs;

/// <summary>
/// A <see cref="RigDef"/> prepared for playing: parts by index, parents resolved, the orders to pose and draw
/// in, slots, and the animations compiled. Faults in the def are logged once here and worked around: a part
/// with an unknown parent or in a parent loop hangs from the origin, keys of unknown parts are skipped.
/// </summary>
internal sealed class RigModel
{
    private RigModel(RigDef def, RigPart[] parts)
    {
        Def = def;
        Parts = parts;
        // Both arrays start as zeros, which would mean part 0 and slot 0, so ResolveParents and
        // IndexSlots must write every entry, using -1 for none.
        Parent = new int[parts.Length];
        SlotOf = new int[parts.Length];
    }

    /// <summary>
    /// Skins are looked up here at the time of use, while parents, orders, slots and animations are
    /// fixed by Build.
    /// </summary>
    public RigDef Def { get; }

    public RigPart[] Parts { get; }

    /// <summary>The parent's index, or -1.</summary>
    public int[] Parent { get; }

    /// <summary>Parents before children.</summary>
    public int[] PoseOrder { get; private set; } = [];

    /// <summary>By <see cref="RigPart.Order"/>, then list order.</summary>
    public int[] DrawOrder { get; private set; } = [];

    /// <summary>The slot index of each part, or -1.</summary>
    public int[] SlotOf { get; }

    /// <summary>
    /// Runs parallel to SlotSetup: a slot's index is its position in both lists, so they must grow
    /// together.
    /// </summary>
    public List<string> SlotNames { get; } = new();

    /// <summary>The part each slot shows in the setup pose, or -1.</summary>
    public List<int> SlotSetup { get; } = new();

    public Dictionary<string, int> PartIndex { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> SlotIndex { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, RigClip> Clips { get; } = new(StringComparer.Ordinal);

    public static RigModel Build(RigDef def)
    {
        // The array is a copy of the list, so later additions to the def don't shift indices, but
        // the RigPart objects are shared with it.
        var parts = new RigPart[def.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            // A null entry becomes an empty part without a shape, so the parts after it keep their
            // list index; entry 3 is named "#3".
            parts[i] = def.Parts[i] ?? new RigPart { Name = $"#{i}" };
        }

        var model = new RigModel(def, parts);
        model.IndexParts();
        model.ResolveParents();
        model.SortOrders();
        model.IndexSlots();
        foreach (KeyValuePair<string, RigAnimation> entry in def.Animations)
        {
            if (entry.Value is not null)
            {
                // Needs PartIndex and SlotIndex filled, because keys refer to parts and slots by
                // name. Null animations get no clip.
                model.Clips[entry.Key] = model.Compile(entry.Key, entry.Value);
            }
        }

        return model;
    }

    /// <summary>The shape each part draws with under a skin (null: the parts' own).</summary>
    public RigShape?[] ShapesFor(RigSkin? skin)
    {
        var shapes = new RigShape?[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            RigShape? shape = Parts[i].Shape;
            if (skin is not null)
            {
                // The replacement comes first, so a skin's colour also applies to a shape the same
                // skin swapped in. A null replacement leaves the part undrawn and its colour
                // unused.
                if (skin.Shapes.TryGetValue(Parts[i].Name, out RigShape? replaced))
                {
                    shape = replaced;
                }

                if (shape is not null && skin.Colors.TryGetValue(Parts[i].Name, out Rgba color))
                {
                    // The copy keeps the def's own shape unchanged for other skins.
                    shape = shape with { Color = color };
                }
            }

            shapes[i] = shape;
        }

        return shapes;
    }

    private void IndexParts()
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            if (!PartIndex.TryAdd(Parts[i].Name, i))
            {
                HostLog.Error($"Rig {Def.Name}: two parts are named {Parts[i].Name}; the first one is used by name");
            }
        }
    }

    private void ResolveParents()
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            string? parent = Parts[i].Parent;
            Parent[i] = -1;
            if (string.IsNullOrEmpty(parent))
            {
                continue;
            }

            // An index equal to i means the part names itself as parent, which is treated like an
            // unknown name.
            if (!PartIndex.TryGetValue(parent, out int p) || p == i)
            {
                HostLog.Error($"Rig {Def.Name}: part {Parts[i].Name} has no parent {parent}");
                continue;
            }

            Parent[i] = p;
        }

        // Break loops: a part whose chain comes back to itself hangs from the origin.
        for (int i = 0; i < Parts.Length; i++)
        {
            int steps = 0;
            for (int p = Parent[i]; p >= 0; p = Parent[p])
            {
                // The step limit ends the walk when the chain runs into a loop that doesn't
                // contain part i, where p == i would never come true. With A under B and B under
                // A, A is cut first; B's chain then ends at A, so B stays its child.
                if (p == i || ++steps > Parts.Length)
                {
                    HostLog.Error($"Rig {Def.Name}: part {Parts[i].Name} is its own ancestor");
                    Parent[i] = -1;
                    break;
                }
            }
        }
    }

    private void SortOrders()
    {
        var depth = new int[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            // This walk ends only because ResolveParents has already cut the loops.
            for (int p = Parent[i]; p >= 0; p = Parent[p])
            {
                depth[i]++;
            }
        }

        int[] pose = Enumerable.Range(0, Parts.Length).ToArray();
        int[] draw = Enumerable.Range(0, Parts.Length).ToArray();
        // Array.Sort isn't stable, so both comparisons fall back to the index. Depths 1, 0, 1 give
        // the pose order 1, 0, 2.
        Array.Sort(pose, (a, b) => depth[a] != depth[b] ? depth[a].CompareTo(depth[b]) : a.CompareTo(b));
        Array.Sort(draw, (a, b) => Parts[a].Order != Parts[b].Order ? Parts[a].Order.CompareTo(Parts[b].Order) : a.CompareTo(b));
        PoseOrder = pose;
        DrawOrder = draw;
    }

    private void IndexSlots()
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            string? slot = Parts[i].Slot;
            if (string.IsNullOrEmpty(slot))
            {
                SlotOf[i] = -1;
                continue;
            }

            if (!SlotIndex.TryGetValue(slot, out int s))
            {
                s = SlotNames.Count;
                SlotIndex[slot] = s;
                SlotNames.Add(slot);
                SlotSetup.Add(-1);
            }

            SlotOf[i] = s;
            // Only the first part not hidden is taken; a slot whose parts are all hidden stays at
            // -1 and shows nothing at setup.
            if (SlotSetup[s] < 0 && !Parts[i].Hidden)
            {
                SlotSetup[s] = i;
            }
        }
    }

    /// <summary>The part of that name in that slot, or -1.</summary>
    public int AttachmentIn(int slot, string attachment)
    {
        // Searches the parts instead of PartIndex, which knows only the first part of a name,
        // perhaps one in another slot.
        for (int i = 0; i < Parts.Length; i++)
        {
            if (SlotOf[i] == slot && Parts[i].Name == attachment)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// If two entries key the same value of one part, both become channels, and the later one wins
    /// because the player overwrites the value in channel order.
    /// </summary>
    private RigClip Compile(string name, RigAnimation animation)
    {
        var channels = new List<RigChannel>();
        foreach (RigPartKeys keys in animation.Parts)
        {
            if (keys is null)
            {
                continue;
            }

            if (!PartIndex.TryGetValue(keys.Part, out int part))
            {
                HostLog.Warning($"Rig {Def.Name}: animation {name} keys unknown part {keys.Part}");
                continue;
            }

            AddChannel(channels, part, RigChannelKind.Offset, keys.Offset);
            AddChannel(channels, part, RigChannelKind.Angle, keys.Angle);
            AddChannel(channels, part, RigChannelKind.Scale, keys.Scale);
            AddChannel(channels, part, RigChannelKind.Alpha, keys.Alpha);
        }

        RigEventKey[] events = animation.Events.Where(e => e.Name is not null).OrderBy(e => e.Time).ToArray();

        var attachments = new List<RigClipAttachment>();
        foreach (RigAttachmentKey key in animation.Attachments)
        {
            if (key.Slot is null || !SlotIndex.TryGetValue(key.Slot, out int slot))
            {
                HostLog.Warning($"Rig {Def.Name}: animation {name} changes unknown slot {key.Slot}");
                continue;
            }

            int part = -1;
            if (key.Attachment is not null)
            {
                part = AttachmentIn(slot, key.Attachment);
                if (part < 0)
                {
                    HostLog.Warning($"Rig {Def.Name}: animation {name} shows unknown attachment {key.Attachment} in slot {key.Slot}");
                    // Skipped, since adding it with -1 would hide the slot.
                    continue;
                }
            }

            attachments.Add(new RigClipAttachment(key.Time, slot, part));
        }

        RigClipAttachment[] sorted = attachments.OrderBy(a => a.Time).ToArray();
        // NaN, infinite and negative lengths all become 0; the finite check is needed because
        // Math.Max would pass NaN on.
        float duration = float.IsFinite(animation.Duration) ? Math.Max(0, animation.Duration) : 0;
        return new RigClip(duration, channels.ToArray(), events, sorted);
    }

    private static void AddChannel(List<RigChannel> channels, int part, RigChannelKind kind, List<RigKey>? keys)
    {
        // Without a channel the player leaves this value to lower tracks or the setup pose, and no
        // channel made here has an empty key array.
        if (keys is null || keys.Count == 0)
        {
            return;
        }

        // A stable sort keeps keys of the same time in the order they were written.
        RigKey[] sorted = keys.OrderBy(k => k.Time).ToArray();
        channels.Add(new RigChannel(part, kind, sorted));
    }
}
