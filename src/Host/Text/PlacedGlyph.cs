using Host.Graphics;

namespace Host.Text;

/// <summary>
/// One laid-out character, in the text box's local pixels (origin at the box's bottom-left, y up).
/// (<see cref="X"/>, <see cref="Y"/>) is the bottom-left of the glyph's own box, <see cref="Size"/> tall, as the
/// window backend draws a codepoint at a size (its top is at Y + Size, the baseline at Y + Descent(Size)).
/// <see cref="Codepoint"/> is '?' for characters the face lacks. Spaces are included; there is nothing to draw for them.
/// </summary>
/// <param name="Color">The run's colour, or null for the text's base colour.</param>
/// <param name="Bold">Draw with the font's bold face.</param>
/// <param name="Link">The id of the link the character belongs to, or null.</param>
/// <param name="Line">The index of its line in <see cref="TextLayout.Lines"/>.</param>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Size, float Advance, Rgba? Color, bool Bold, string? Link, int Line);
