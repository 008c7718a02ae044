using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Host.Graphics;

/// <summary>
/// What one frame draws, in order. Built by the core in the Render phase and handed to the renderer.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly List<RectF> _clips = new();
    private readonly List<RunGlyph> _runGlyphs = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
        _runGlyphs.Clear();
    }

    /// <summary>The clip in force (the intersection of every pushed clip), or null.</summary>
    public RectF? CurrentClip => _clips.Count == 0 ? null : _clips[^1];

    /// <summary>Narrows the clip to its intersection with <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(RectF rect)
    {
        RectF clip = _clips.Count == 0 ? rect : _clips[^1].Intersect(rect);
        _clips.Add(clip);
        Clip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without PushClip");
        }

        _clips.RemoveAt(_clips.Count - 1);
        Clip(CurrentClip);
    }

    /// <summary>Adds a command as it is. A glyph run names glyphs of the list that made it: copy those with <see cref="GlyphRun"/>.</summary>
    public void Add(in DrawCommand command) => _commands.Add(command);

    public void ClearScreen(Rgba color) => _commands.Add(new DrawCommand(DrawKind.Clear, default, color));

    public void Rect(RectF rect, Rgba color, float radius = 0) =>
        _commands.Add(new DrawCommand(DrawKind.Rect, rect, color) { Radius = radius });

    public void RectOutline(RectF rect, Rgba color, float thickness, float radius = 0) =>
        _commands.Add(new DrawCommand(DrawKind.RectOutline, rect, color) { Radius = radius, Thickness = thickness });

    /// <summary>A line of text whose line box starts at (x, y) (bottom-left) and is <paramref name="size"/> tall.</summary>
    public void Text(string text, float x, float y, float size, Rgba color, bool bold = false) =>
        _commands.Add(new DrawCommand(DrawKind.Text, new RectF(x, y, 0, size), color) { Text = text, FontSize = size, Bold = bold });

    /// <summary>A rectangle turned by <paramref name="angle"/> degrees (counter-clockwise) about <paramref name="pivot"/>.</summary>
    public void RotatedRect(RectF rect, Rgba color, float angle, Vector2 pivot, float radius = 0) =>
        _commands.Add(new DrawCommand(DrawKind.Rect, rect, color) { Radius = radius, Angle = angle, P0 = pivot });

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void Gradient(RectF rect, Rgba top, Rgba bottom) =>
        _commands.Add(new DrawCommand(DrawKind.Gradient, rect, top) { Color2 = bottom });

    public void Circle(Vector2 center, float radius, Rgba color) =>
        _commands.Add(new DrawCommand(DrawKind.Circle, default, color) { P0 = center, R1 = radius });

    /// <summary>A ring sector; angles in degrees, 0 at the top, growing clockwise; an inner radius of 0 draws a pie.</summary>
    public void Ring(Vector2 center, float inner, float outer, float fromDeg, float toDeg, Rgba color) =>
        _commands.Add(new DrawCommand(DrawKind.Ring, default, color) { P0 = center, R0 = inner, R1 = outer, From = fromDeg, To = toDeg });

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) =>
        _commands.Add(new DrawCommand(DrawKind.Triangle, default, color) { P0 = a, P1 = b, P2 = c });

    /// <summary>Part of a texture (source in texture pixels, top-left origin) drawn into a screen rectangle.</summary>
    public void Texture(TextureAsset texture, RectF source, RectF dest, Rgba tint, float angle = 0, Vector2 pivot = default) =>
        _commands.Add(new DrawCommand(DrawKind.Texture, dest, tint) { Texture = texture, Source = source, Angle = angle, P0 = pivot });

    /// <summary>One glyph whose line box starts at (x, y) (bottom-left) and is <paramref name="size"/> tall.</summary>
    public void Glyph(string fontKey, int codepoint, float x, float y, float size, Rgba color) =>
        _commands.Add(new DrawCommand(DrawKind.Glyph, new RectF(x, y, 0, size), color) { FontKey = fontKey, Codepoint = codepoint, FontSize = size });

    /// <summary>
    /// A run of glyphs drawn as one command: each glyph's line box starts at <paramref name="origin"/> + its place ×
    /// <paramref name="scale"/> and is its size × <paramref name="scale"/> tall. The glyphs are copied into the list.
    /// </summary>
    public void GlyphRun(string fontKey, string boldFontKey, ReadOnlySpan<RunGlyph> glyphs, Vector2 origin, float scale)
    {
        if (glyphs.IsEmpty)
        {
            return;
        }

        int start = _runGlyphs.Count;
        _runGlyphs.AddRange(glyphs);
        _commands.Add(new DrawCommand(DrawKind.GlyphRun, default, Rgba.White)
        {
            FontKey = fontKey,
            BoldFontKey = boldFontKey,
            P0 = origin,
            FontSize = scale,
            GlyphStart = start,
            GlyphCount = glyphs.Length,
        });
    }

    /// <summary>The glyphs of a glyph-run command of this list.</summary>
    public ReadOnlySpan<RunGlyph> RunGlyphs(in DrawCommand run) =>
        run.Kind == DrawKind.GlyphRun ? CollectionsMarshal.AsSpan(_runGlyphs).Slice(run.GlyphStart, run.GlyphCount) : default;

    /// <summary>
    /// Every glyph drawn, single glyphs and those of runs alike, as the one-glyph command that would draw it on screen.
    /// </summary>
    public IEnumerable<DrawCommand> GlyphCommands()
    {
        for (int i = 0; i < _commands.Count; i++)
        {
            DrawCommand c = _commands[i];
            if (c.Kind == DrawKind.Glyph)
            {
                yield return c;
            }
            else if (c.Kind == DrawKind.GlyphRun)
            {
                for (int g = c.GlyphStart; g < c.GlyphStart + c.GlyphCount; g++)
                {
                    yield return Expand(c, _runGlyphs[g]);
                }
            }
        }
    }

    /// <summary>One glyph of a run as a single-glyph command, placed on screen.</summary>
    public static DrawCommand Expand(in DrawCommand run, in RunGlyph g)
    {
        float size = g.Size * run.FontSize;
        return new DrawCommand(DrawKind.Glyph, new RectF(run.P0.X + (g.X * run.FontSize), run.P0.Y + (g.Y * run.FontSize), 0, size), g.Color)
        {
            FontKey = g.Bold ? run.BoldFontKey : run.FontKey,
            Codepoint = g.Codepoint,
            FontSize = size,
        };
    }

    /// <summary>Sets the clip rectangle; null clears it. Nested clips are intersected by the caller.</summary>
    public void Clip(RectF? rect) =>
        _commands.Add(new DrawCommand(DrawKind.Clip, rect ?? default, default) { HasClip = rect.HasValue });

    public void BeginTarget(RenderTarget target) =>
        _commands.Add(new DrawCommand(DrawKind.TargetBegin, default, default) { Target = target });

    public void EndTarget() => _commands.Add(new DrawCommand(DrawKind.TargetEnd, default, default));

    /// <summary>Copies another list's commands (the recording renderer keeps the last frame this way).</summary>
    public void CopyFrom(DrawList other)
    {
        _commands.Clear();
        _commands.AddRange(other._commands);
        _runGlyphs.Clear();
        _runGlyphs.AddRange(other._runGlyphs);
    }

    /// <summary>A readable dump, one command a line, for tests and bug reports.</summary>
    public string Dump()
    {
        var sb = new StringBuilder();
        foreach (DrawCommand command in _commands)
        {
            if (command.Kind == DrawKind.GlyphRun)
            {
                // A run reads as the glyphs it draws.
                for (int g = command.GlyphStart; g < command.GlyphStart + command.GlyphCount; g++)
                {
                    DrawCommand one = Expand(command, _runGlyphs[g]);
                    sb.Append("Glyph '").Append(char.ConvertFromUtf32(one.Codepoint)).Append("' at ").Append(F(one.Rect.Min))
                        .Append(" size ").Append(F(one.FontSize)).Append(' ').Append(one.Color).Append('\n');
                }

                continue;
            }

            DrawCommand c = command;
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
                case DrawKind.Gradient:
                    sb.Append(' ').Append(c.Rect).Append(' ').Append(c.Color).Append("->").Append(c.Color2);
                    break;
                case DrawKind.Circle:
                    sb.Append(' ').Append(F(c.P0)).Append(" r=").Append(F(c.R1)).Append(' ').Append(c.Color);
                    break;
                case DrawKind.Ring:
                    sb.Append(' ').Append(F(c.P0)).Append(" r=").Append(F(c.R0)).Append("..").Append(F(c.R1))
                        .Append(" deg=").Append(F(c.From)).Append("..").Append(F(c.To)).Append(' ').Append(c.Color);
                    break;
                case DrawKind.Triangle:
                    sb.Append(' ').Append(F(c.P0)).Append(' ').Append(F(c.P1)).Append(' ').Append(F(c.P2)).Append(' ').Append(c.Color);
                    break;
                case DrawKind.Texture:
                    sb.Append(' ').Append(c.Texture?.Name).Append(' ').Append(c.Source).Append(" -> ").Append(c.Rect).Append(' ').Append(c.Color);
                    break;
                case DrawKind.Glyph:
                    sb.Append(" '").Append(char.ConvertFromUtf32(c.Codepoint)).Append("' at ").Append(F(c.Rect.Min))
                        .Append(" size ").Append(F(c.FontSize)).Append(' ').Append(c.Color);
                    break;
                case DrawKind.Clip:
                    sb.Append(c.HasClip ? " " + c.Rect : " none");
                    break;
            }

            if (c.Angle != 0)
            {
                sb.Append(" angle=").Append(F(c.Angle));
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string F(Vector2 v) => F(v.X) + "," + F(v.Y);
}
