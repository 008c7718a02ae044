namespace Host.Graphics;

/// <summary>The kinds of drawing operation in a <see cref="DrawList"/>.</summary>
public enum DrawKind
{
    /// <summary>Fill the whole render area with <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>A filled rectangle, rounded by <see cref="DrawCommand.Radius"/> pixels and turned by <see cref="DrawCommand.Angle"/> about <see cref="DrawCommand.P0"/>.</summary>
    Rect,

    /// <summary>A rectangle outline <see cref="DrawCommand.Thickness"/> pixels wide.</summary>
    RectOutline,

    /// <summary>One line of text in the default font; <see cref="DrawCommand.Rect"/> holds the line box's bottom-left corner and its height.</summary>
    Text,

    /// <summary>A rectangle shaded from <see cref="DrawCommand.Color"/> at the top to <see cref="DrawCommand.Color2"/> at the bottom.</summary>
    Gradient,

    /// <summary>A filled circle at <see cref="DrawCommand.P0"/> of radius <see cref="DrawCommand.R1"/>.</summary>
    Circle,

    /// <summary>
    /// A ring sector at <see cref="DrawCommand.P0"/> between radii <see cref="DrawCommand.R0"/> and <see cref="DrawCommand.R1"/>,
    /// from <see cref="DrawCommand.From"/> to <see cref="DrawCommand.To"/> degrees (0 = top, growing clockwise). Inner 0 is a pie.
    /// </summary>
    Ring,

    /// <summary>A filled triangle through <see cref="DrawCommand.P0"/>, <see cref="DrawCommand.P1"/>, <see cref="DrawCommand.P2"/>.</summary>
    Triangle,

    /// <summary>The <see cref="DrawCommand.Source"/> pixels of <see cref="DrawCommand.Texture"/> drawn into <see cref="DrawCommand.Rect"/>, tinted by <see cref="DrawCommand.Color"/>.</summary>
    Texture,

    /// <summary>One glyph: <see cref="DrawCommand.Codepoint"/> of font <see cref="DrawCommand.FontKey"/>, its line box starting at <see cref="DrawCommand.Rect"/>'s bottom-left, <see cref="DrawCommand.FontSize"/> tall.</summary>
    Glyph,

    /// <summary>Sets the one clip rectangle (the host intersects nested clips); one whose <see cref="DrawCommand.HasClip"/> is false clears it.</summary>
    Clip,

    /// <summary>Starts drawing into <see cref="DrawCommand.Target"/> instead of the screen.</summary>
    TargetBegin,

    /// <summary>Goes back to drawing on the screen.</summary>
    TargetEnd,

    /// <summary>
    /// Many glyphs at once (a laid-out text): <see cref="DrawCommand.GlyphCount"/> glyphs of the list from <see cref="DrawCommand.GlyphStart"/>,
    /// placed from <see cref="DrawCommand.P0"/> and scaled by <see cref="DrawCommand.FontSize"/>; <see cref="DrawList.Expand"/> gives each one's place.
    /// </summary>
    GlyphRun,
}
