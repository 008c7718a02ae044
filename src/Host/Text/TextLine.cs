namespace Host.Text;

/// <summary>
/// One laid-out line, in the text box's local pixels (y up). Its box runs from <see cref="Bottom"/> to
/// <see cref="Top"/>; <see cref="X"/> and <see cref="Width"/> span its characters, trailing spaces left out.
/// </summary>
/// <param name="FirstGlyph">Index of its first glyph in <see cref="TextLayout.Glyphs"/>.</param>
/// <param name="Baseline">The baseline's height, shared by every glyph on the line.</param>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Width, float Bottom, float Height, float Baseline)
{
    public float Top => Bottom + Height;
}
