namespace Host.Rigs;

/// <summary>An attachment change of a compiled animation: the slot and the part to show (-1 hides).</summary>
internal readonly record struct RigClipAttachment(float Time, int Slot, int Part);
