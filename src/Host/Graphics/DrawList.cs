using System.Globalization;
using System.Text;

namespace Host.Graphics;

/// <summary>
/// What one frame draws, in order. Built by the core in the Render phase and handed to the renderer.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void ClearScreen(Rgba color) => _commands.Add(new DrawCommand(DrawKind.Clear, default, color));

    public void Rect(RectF rect, Rgba color, float radius = 0) =>
        _commands.Add(new DrawCommand(DrawKind.Rect, rect, color) { Radius = radius });

    public void RectOutline(RectF rect, Rgba color, float thickness, float radius = 0) =>
        _commands.Add(new DrawCommand(DrawKind.RectOutline, rect, color) { Radius = radius, Thickness = thickness });

    /// <summary>A line of text whose line box starts at (x, y) (bottom-left) and is <paramref name="size"/> tall.</summary>
    public void Text(string text, float x, float y, float size, Rgba color, bool bold = false) =>
        _commands.Add(new DrawCommand(DrawKind.Text, new RectF(x, y, 0, size), color) { Text = text, FontSize = size, Bold = bold });

    /// <summary>Copies another list's commands (the recording renderer keeps the last frame this way).</summary>
    public void CopyFrom(DrawList other)
    {
        _commands.Clear();
        _commands.AddRange(other._commands);
    }

    /// <summary>A readable dump, one command a line, for tests and bug reports.</summary>
    public string Dump()
    {
        var sb = new StringBuilder();
        foreach (DrawCommand c in _commands)
        {
            sb.Append(c.Kind.ToString());
            switch (c.Kind)
            {
                case DrawKind.Clear:
                    sb.Append(' ').Append(c.Color);
                    break;
                case DrawKind.Rect:
                case DrawKind.RectOutline:
                    sb.Append(' ').Append(c.Rect).Append(' ').Append(c.Color);
                    if (c.Radius > 0)
                    {
                        sb.Append(" r=").Append(c.Radius.ToString("0.##", CultureInfo.InvariantCulture));
                    }

                    break;
                case DrawKind.Text:
                    sb.Append(" \"").Append(c.Text).Append("\" at ").Append(c.Rect.X.ToString("0.##", CultureInfo.InvariantCulture))
                        .Append(',').Append(c.Rect.Y.ToString("0.##", CultureInfo.InvariantCulture))
                        .Append(" size ").Append(c.FontSize.ToString("0.##", CultureInfo.InvariantCulture)).Append(' ').Append(c.Color);
                    if (c.Bold)
                    {
                        sb.Append(" bold");
                    }

                    break;
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }
}
