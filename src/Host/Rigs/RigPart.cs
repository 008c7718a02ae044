using System.Numerics;

namespace Host.Rigs;

/// <summary>
/// One piece of a rig in its setup pose. A part sits at <see cref="Offset"/> from its parent's origin (in the
/// parent's turned and scaled space), turned by <see cref="Angle"/> and scaled by <see cref="Scale"/>; its children
/// follow it. The shape is placed so that its <see cref="Pivot"/> point lies on the part's origin, which is also
/// the point it turns about.
/// </summary>
public sealed class RigPart
{
    public string Name { get; set; } = "";

    /// <summary>The part this one hangs from; null for a part placed from the rig's origin.</summary>
    public string? Parent { get; set; }

    /// <summary>What is drawn; null for a joint that only carries children.</summary>
    public RigShape? Shape { get; set; }

    /// <summary>The point of the shape's box (0..1 each way, from its bottom-left) on the part's origin.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Design units from the parent's origin.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Angle { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Draw order: higher draws over lower; equal orders keep list order.</summary>
    public int Order { get; set; }

    /// <summary>
    /// The slot this part is an attachment of. Of the parts sharing a slot, at most one shows at a time,
    /// named by its <see cref="Name"/> (see <see cref="RigPlayer.ShowAttachment"/>).
    /// </summary>
    public string? Slot { get; set; }

    /// <summary>For a slot's parts: not the one shown in the setup pose. The setup shows the slot's first part not hidden.</summary>
    public bool Hidden { get; set; }
}
