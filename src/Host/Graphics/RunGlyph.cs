namespace Host.Graphics;

/// <summary>
/// One glyph of a <see cref="DrawKind.GlyphRun"/>: its codepoint, its line box's bottom-left and height in the run's own units
/// (the command places and scales them) and its final colour.
/// </summary>
/// <param name="Bold">Drawn with the run's bold face.</param>
public readonly record struct RunGlyph(int Codepoint, float X, float Y, float Size, Rgba Color, bool Bold);
