namespace Host.Rigs;

/// <summary>At <paramref name="Time"/>, the slot shows that attachment (null hides it).</summary>
public readonly record struct RigAttachmentKey(float Time, string Slot, string? Attachment);
