using Host.Graphics;

namespace Host.Text;

/// <summary>
/// A stretch of text in one style. <see cref="Color"/> null means the text's base colour and
/// <see cref="Size"/> null its base size; <see cref="Link"/> is the id of the link the text belongs to.
/// Italic is kept so callers can tell, but text is drawn upright.
/// </summary>
public readonly record struct TextRun(string Text, Rgba? Color = null, bool Bold = false, bool Italic = false, float? Size = null, string? Link = null)
{
    /// <summary>True when both runs would look and behave the same, whatever their text.</summary>
    public bool SameStyle(in TextRun other) =>
        Color == other.Color && Bold == other.Bold && Italic == other.Italic && Size == other.Size && Link == other.Link;
}
