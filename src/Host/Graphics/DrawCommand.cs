namespace Host.Graphics;

/// <summary>
/// One drawing operation in screen pixels (bottom-left origin, y up). Which fields matter depends on <see cref="Kind"/>.
/// </summary>
public readonly record struct DrawCommand(DrawKind Kind, RectF Rect, Rgba Color)
{
    public float Radius { get; init; }

    public float Thickness { get; init; }

    /// <summary>Text to draw (Text).</summary>
    public string? Text { get; init; }

    /// <summary>Font size in pixels (Text).</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }
}
