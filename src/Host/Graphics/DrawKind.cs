namespace Host.Graphics;

/// <summary>The kinds of drawing operation in a <see cref="DrawList"/>.</summary>
public enum DrawKind
{
    /// <summary>Fill the whole render area with <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>A filled rectangle, rounded by <see cref="DrawCommand.Radius"/> pixels.</summary>
    Rect,

    /// <summary>A rectangle outline <see cref="DrawCommand.Thickness"/> pixels wide.</summary>
    RectOutline,

    /// <summary>One line of text; <see cref="DrawCommand.Rect"/> holds the line box's bottom-left corner and its height.</summary>
    Text,
}
