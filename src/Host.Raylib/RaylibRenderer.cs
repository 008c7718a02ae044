using System.Numerics;
using Host.Assets;
using Host.Display;
using Host.Graphics;
using Host.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// Paints a frame's draw list into the window. The host's coordinates have their origin at the
/// bottom-left of the render area with y up; raylib's at the window's top-left with y down, so every
/// rectangle and point is flipped here and nowhere else. The frame is begun here and presented by
/// <see cref="RaylibPlatform.EndFrame"/>.
/// <para>
/// Angles: host rects and textures turn counter-clockwise, raylib's clockwise, so the sign flips. Rings go
/// clockwise from the top in the host and clockwise from +x in raylib: raylib's degrees are ours − 90.
/// Rounded rects cannot turn in raylib and are drawn unturned. Render targets are stored upside down, so
/// drawing one flips its source. The clip is one scissor in window pixels (the host intersects nested clips);
/// in a letterboxed window it is also kept inside the render area.
/// </para>
/// </summary>
public sealed class RaylibRenderer : IRenderer, IRenderCapture, IDisposable
{
    private readonly RaylibPlatform _platform;
    private readonly Dictionary<string, RaylibFont> _fontsByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _glyphText = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private RaylibFont? _regular;
    private RaylibFont? _bold;
    private int[] _codepoints = Array.Empty<int>();
    private string _dataRoot = "";
    private string? _pendingShot;
    private Image _keptFrame;
    private bool _hasKeptFrame;

    // Drawing state: where the current surface lies in window pixels, and what clips it.
    private IntRect _screenArea;
    private bool _letterboxed;
    private IntRect _surface;
    private bool _inTarget;
    private bool _skippingTarget;
    private bool _offscreen;
    private RectF? _clip;
    private RectF? _screenClip;
    private bool _scissorOn;

    internal RaylibRenderer(RaylibPlatform platform) => _platform = platform;

    /// <summary>Raised after a requested screenshot was written (true) or failed (false).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>True while a requested screenshot waits for the next frame.</summary>
    public bool ScreenshotPending => _pendingShot != null;

    /// <summary>True once fonts fell back to raylib's built-in one (the font files were missing).</summary>
    public bool UsesBuiltInFont => _regular?.IsBuiltIn ?? false;

    /// <summary>
    /// Keeps a copy of every frame drawn (the last one replacing the one before), for
    /// <see cref="SaveLastFrame"/> when it is not known in advance which frame will be the last.
    /// Costs one read of the screen per frame while on.
    /// </summary>
    public bool KeepLastFrame { get; set; }

    /// <summary>Sits between the PNG writer and its file; tests use it to make the write fail part-way.</summary>
    internal Func<Stream, Stream>? ScreenshotStreamWrapper { get; set; }

    /// <summary>
    /// Saves the next rendered frame as a PNG of the render area (letterbox bars left out).
    /// The folder is created when missing. A later request replaces an earlier one still pending.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _pendingShot = Path.GetFullPath(path);
    }

    public void Render(DrawList frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (!_platform.IsOpen)
        {
            throw new InvalidOperationException("The window is not open");
        }

        IntRect area = _platform.RenderArea;
        IntSize window = _platform.WindowSize;
        _screenArea = area;
        _letterboxed = area.X != 0 || area.Y != 0 || area.Width != window.Width || area.Height != window.Height;

        _platform.BeginFrameDrawing();
        RL.ClearBackground(Color.Black);
        BeginSurface(offscreen: false);
        IReadOnlyList<DrawCommand> commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            Draw(commands[i], frame);
        }

        EndSurface();

        if (_pendingShot != null)
        {
            string path = _pendingShot;
            _pendingShot = null;
            Image shot = ReadRenderArea(area, window);
            bool ok = Export(shot, path);
            RL.UnloadImage(shot);
            ScreenshotTaken?.Invoke(path, ok);
        }

        if (KeepLastFrame)
        {
            ReleaseKeptFrame();
            _keptFrame = ReadRenderArea(area, window);
            _hasKeptFrame = true;
        }
    }

    /// <summary>Draws the target sections of <paramref name="list"/> now, outside the frame (captures).</summary>
    public void RenderOffscreen(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!_platform.IsOpen)
        {
            throw new InvalidOperationException("The window is not open");
        }

        BeginSurface(offscreen: true);
        foreach (DrawCommand c in list.Commands)
        {
            if (_inTarget || _skippingTarget || c.Kind == DrawKind.TargetBegin)
            {
                Draw(c, list);
            }
        }

        EndSurface();
    }

    /// <summary>
    /// Saves the frame kept by <see cref="KeepLastFrame"/> as a PNG. False, with a logged error, when no
    /// frame was kept or the file could not be written.
    /// </summary>
    public bool SaveLastFrame(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        path = Path.GetFullPath(path);
        if (!_hasKeptFrame)
        {
            HostLog.Error($"Screenshot {path}: no frame was drawn");
            return false;
        }

        return Export(_keptFrame, path);
    }

    /// <summary>A host rectangle (bottom-left origin in the render area) as a raylib one (top-left origin in the window).</summary>
    internal static Rectangle ToWindow(RectF r, IntRect area) =>
        new(area.X + r.X, area.Y + area.Height - (r.Y + r.Height), r.Width, r.Height);

    /// <summary>A host point as a window point.</summary>
    internal static Vector2 ToWindow(Vector2 p, IntRect area) => new(area.X + p.X, area.Y + area.Height - p.Y);

    /// <summary>raylib's roundness for a corner radius: the fraction of the shorter side that the two corners take.</summary>
    internal static float Roundness(float radius, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        return shorter <= 0 || radius <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    /// <summary>raylib's ring angles (0 = +x, clockwise on screen) for ours (0 = top, clockwise), start before end.</summary>
    internal static (float Start, float End) RingDegrees(float from, float to)
    {
        float start = from - 90, end = to - 90;
        return start <= end ? (start, end) : (end, start);
    }

    /// <summary>The three corners in the order raylib fills (counter-clockwise on screen, y down).</summary>
    internal static (Vector2 A, Vector2 B, Vector2 C) CounterClockwise(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        return cross > 0 ? (a, c, b) : (a, b, c);
    }

    /// <summary>
    /// Segments per rounded corner. raylib's own choice gives small radii one or two segments, which
    /// turns a 10 px dot into a diamond; this keeps at least four and grows with the radius.
    /// </summary>
    internal static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 2.5f), 4, 32);

    internal void LoadFonts(string dataRoot)
    {
        _dataRoot = Path.GetFullPath(dataRoot);
        _codepoints = SymbolCharset.WithText();
        string fonts = Path.Combine(_dataRoot, "Fonts");
        string regular = Path.Combine(fonts, "Default.ttf");
        string regularAlt = Path.Combine(fonts, "DejaVuSans.ttf");
        _regular = RaylibFont.Load(new[] { regular, regularAlt }, _codepoints);
        _bold = RaylibFont.Load(new[] { Path.Combine(fonts, "Default-Bold.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"), regular, regularAlt }, _codepoints);
    }

    /// <summary>True when the regular (or bold) atlas can draw this character.</summary>
    internal bool CanDraw(int codepoint, bool bold = false) => (bold ? _bold : _regular)?.HasGlyph(codepoint) ?? false;

    /// <summary>The width raylib will give a line of text, for tests that check layout against the window.</summary>
    internal float MeasureText(string text, float size, bool bold = false) =>
        (bold ? _bold : _regular)?.Measure(text, size) ?? 0;

    public void Dispose()
    {
        ReleaseKeptFrame();
        foreach (RaylibFont font in _fontsByKey.Values.Distinct())
        {
            if (font != _regular && font != _bold)
            {
                font.Dispose();
            }
        }

        _fontsByKey.Clear();
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = null;
        _bold = null;
    }

    private void ReleaseKeptFrame()
    {
        if (_hasKeptFrame)
        {
            RL.UnloadImage(_keptFrame);
            _keptFrame = default;
            _hasKeptFrame = false;
        }
    }

    // ---- surfaces and the scissor ----

    private void BeginSurface(bool offscreen)
    {
        _offscreen = offscreen;
        _inTarget = false;
        _skippingTarget = false;
        _surface = _screenArea;
        _clip = null;
        _screenClip = null;
        _scissorOn = false;
        ApplyScissor();
    }

    private void EndSurface()
    {
        if (_inTarget)
        {
            EndTarget();
        }

        StopScissor();
        _skippingTarget = false;
        _offscreen = false;
    }

    private void StopScissor()
    {
        if (_scissorOn)
        {
            RL.EndScissorMode();
            _scissorOn = false;
        }
    }

    /// <summary>Sets the one scissor: the clip (if any) within the surface; the render area alone when letterboxed.</summary>
    private void ApplyScissor()
    {
        StopScissor();
        bool bounded = !_inTarget && !_offscreen && _letterboxed;
        if (_clip is null && !bounded)
        {
            return;
        }

        float x0 = _surface.X, y0 = _surface.Y, x1 = _surface.X + _surface.Width, y1 = _surface.Y + _surface.Height;
        if (_clip is { } clip)
        {
            Rectangle r = ToWindow(clip, _surface);
            x0 = MathF.Max(x0, r.X);
            y0 = MathF.Max(y0, r.Y);
            x1 = MathF.Min(x1, r.X + r.Width);
            y1 = MathF.Min(y1, r.Y + r.Height);
        }

        int ix0 = (int)MathF.Round(x0), iy0 = (int)MathF.Round(y0);
        int w = Math.Max(0, (int)MathF.Round(x1) - ix0), h = Math.Max(0, (int)MathF.Round(y1) - iy0);
        RL.BeginScissorMode(ix0, iy0, w, h);
        _scissorOn = true;
    }

    private void BeginTarget(in DrawCommand c)
    {
        if (_inTarget)
        {
            WarnOnce("nested-target", "Render targets do not nest: the open one was ended first");
            EndTarget();
        }

        if (c.Target?.Texture.Handle is not RenderTexture2D rt || rt.Id == 0)
        {
            WarnOnce("target:" + c.Target?.Texture.Name, $"Render target {c.Target?.Texture.Name} has no window texture; drawing into it is skipped");
            _skippingTarget = true;
            return;
        }

        StopScissor();
        _screenClip = _clip;
        _clip = null;
        RL.BeginTextureMode(rt);
        _inTarget = true;
        _surface = new IntRect(0, 0, rt.Texture.Width, rt.Texture.Height);
        ApplyScissor();
    }

    private void EndTarget()
    {
        if (_skippingTarget)
        {
            _skippingTarget = false;
            return;
        }

        if (!_inTarget)
        {
            return;
        }

        StopScissor();
        RL.EndTextureMode();
        _inTarget = false;
        _surface = _screenArea;
        _clip = _screenClip;
        if (!_offscreen)
        {
            ApplyScissor();
        }
    }

    // ---- commands ----

    private void Draw(in DrawCommand c, DrawList list)
    {
        if (_skippingTarget && c.Kind != DrawKind.TargetEnd)
        {
            return;
        }

        Color color = new(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        IntRect area = _surface;
        switch (c.Kind)
        {
            case DrawKind.Clear:
                if (_inTarget)
                {
                    RL.ClearBackground(color);
                }
                else
                {
                    RL.DrawRectangle(area.X, area.Y, area.Width, area.Height, color);
                }

                break;
            case DrawKind.Rect:
                DrawRect(c, area, color);
                break;
            case DrawKind.RectOutline:
                DrawOutline(c, area, color);
                break;
            case DrawKind.Text:
                if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0)
                {
                    break;
                }

                RaylibFont? font = c.Bold ? _bold : _regular;
                if (font == null)
                {
                    break;
                }

                // The line box's bottom-left is (x, y) and it is FontSize tall; raylib wants its top-left.
                Rectangle box = ToWindow(new RectF(c.Rect.X, c.Rect.Y, 0, c.FontSize), area);
                font.Draw(c.Text, new Vector2(box.X, box.Y), c.FontSize, color);
                break;
            case DrawKind.Gradient:
                if (c.Rect.Width > 0 && c.Rect.Height > 0)
                {
                    Rectangle g = ToWindow(c.Rect, area);
                    int gx = (int)MathF.Round(g.X), gy = (int)MathF.Round(g.Y);
                    int gw = (int)MathF.Round(g.X + g.Width) - gx, gh = (int)MathF.Round(g.Y + g.Height) - gy;
                    RL.DrawRectangleGradientV(gx, gy, gw, gh, color, ToColor(c.Color2));
                }

                break;
            case DrawKind.Circle:
                if (c.R1 > 0)
                {
                    RL.DrawCircleV(ToWindow(c.P0, area), c.R1, color);
                }

                break;
            case DrawKind.Ring:
                if (c.R1 > 0 && c.From != c.To)
                {
                    (float start, float end) = RingDegrees(c.From, c.To);
                    RL.DrawRing(ToWindow(c.P0, area), MathF.Max(0, c.R0), c.R1, start, end, 0, color);
                }

                break;
            case DrawKind.Triangle:
                (Vector2 a, Vector2 b, Vector2 t) = CounterClockwise(ToWindow(c.P0, area), ToWindow(c.P1, area), ToWindow(c.P2, area));
                RL.DrawTriangle(a, b, t, color);
                break;
            case DrawKind.Texture:
                DrawTexture(c, area, color);
                break;
            case DrawKind.Glyph:
                DrawGlyph(c, area, color);
                break;
            case DrawKind.GlyphRun:
                DrawGlyphRun(c, list.RunGlyphs(c), area);
                break;
            case DrawKind.Clip:
                _clip = c.HasClip ? c.Rect : null;
                ApplyScissor();
                break;
            case DrawKind.TargetBegin:
                BeginTarget(c);
                break;
            case DrawKind.TargetEnd:
                EndTarget();
                break;
        }
    }

    private static void DrawRect(in DrawCommand c, IntRect area, Color color)
    {
        if (c.Rect.Width <= 0 || c.Rect.Height <= 0)
        {
            return;
        }

        Rectangle fill = ToWindow(c.Rect, area);
        float roundness = Roundness(c.Radius, c.Rect.Width, c.Rect.Height);
        if (roundness > 0)
        {
            RL.DrawRectangleRounded(fill, roundness, CornerSegments(c.Radius), color);
        }
        else if (c.Angle != 0)
        {
            (Rectangle at, Vector2 origin) = Turned(fill, c.P0, area);
            RL.DrawRectanglePro(at, origin, -c.Angle, color);
        }
        else
        {
            RL.DrawRectangleRec(fill, color);
        }
    }

    /// <summary>raylib's rect and origin for a rect turned about a host point: the rect is placed at the pivot, the origin is the pivot's offset in it.</summary>
    private static (Rectangle At, Vector2 Origin) Turned(Rectangle window, Vector2 pivot, IntRect area)
    {
        Vector2 p = ToWindow(pivot, area);
        return (new Rectangle(p.X, p.Y, window.Width, window.Height), new Vector2(p.X - window.X, p.Y - window.Y));
    }

    private static void DrawOutline(in DrawCommand c, IntRect area, Color color)
    {
        float thickness = MathF.Min(c.Thickness, MathF.Min(c.Rect.Width, c.Rect.Height) / 2);
        if (thickness <= 0 || c.Rect.Width <= 0 || c.Rect.Height <= 0)
        {
            return;
        }

        Rectangle outer = ToWindow(c.Rect, area);
        float roundness = Roundness(c.Radius, c.Rect.Width, c.Rect.Height);
        if (roundness <= 0)
        {
            RL.DrawRectangleLinesEx(outer, thickness, color);
            return;
        }

        // raylib strokes rounded outlines outside the rectangle it is given: hand it the inner edge
        // so the stroke stays inside the host's rectangle, as the square outline does.
        var inner = new Rectangle(outer.X + thickness, outer.Y + thickness, outer.Width - (2 * thickness), outer.Height - (2 * thickness));
        float innerRadius = MathF.Max(0, c.Radius - thickness);
        RL.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner.Width, inner.Height), CornerSegments(c.Radius), thickness, color);
    }

    private static void DrawTexture(in DrawCommand c, IntRect area, Color tint)
    {
        if (c.Rect.Width <= 0 || c.Rect.Height <= 0 || c.Source.Width == 0 || c.Source.Height == 0)
        {
            return;
        }

        Texture2D texture;
        Rectangle source;
        switch (c.Texture?.Handle)
        {
            case Texture2D t when t.Id != 0:
                texture = t;
                source = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
                break;
            case RenderTexture2D rt when rt.Id != 0:
                // Stored bottom row first: read the same rows counted from the bottom, flipped.
                texture = rt.Texture;
                source = new Rectangle(c.Source.X, rt.Texture.Height - c.Source.Y - c.Source.Height, c.Source.Width, -c.Source.Height);
                break;
            default:
                return;
        }

        Rectangle dest = ToWindow(c.Rect, area);
        if (c.Angle != 0)
        {
            (Rectangle at, Vector2 origin) = Turned(dest, c.P0, area);
            RL.DrawTexturePro(texture, source, at, origin, -c.Angle, tint);
        }
        else
        {
            RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
        }
    }

    private void DrawGlyph(in DrawCommand c, IntRect area, Color color)
    {
        if (c.FontSize <= 0 || c.Codepoint <= 0 || c.Codepoint > 0x10FFFF || c.Codepoint is >= 0xD800 and <= 0xDFFF)
        {
            return;
        }

        RaylibFont? font = FontFor(c.FontKey);
        if (font is null)
        {
            return;
        }

        if (!_glyphText.TryGetValue(c.Codepoint, out string? text))
        {
            text = char.ConvertFromUtf32(c.Codepoint);
            _glyphText[c.Codepoint] = text;
        }

        Rectangle box = ToWindow(new RectF(c.Rect.X, c.Rect.Y, 0, c.FontSize), area);
        font.Draw(text, new Vector2(box.X, box.Y), c.FontSize, color);
    }

    /// <summary>A laid-out text: both faces found once for the run, then every glyph drawn straight from its codepoint.</summary>
    private void DrawGlyphRun(in DrawCommand run, ReadOnlySpan<RunGlyph> glyphs, IntRect area)
    {
        if (run.FontSize <= 0)
        {
            return;
        }

        RaylibFont? regular = FontFor(run.FontKey);
        RaylibFont? bold = null;
        foreach (RunGlyph g in glyphs)
        {
            if (g.Size <= 0 || g.Codepoint <= 0 || g.Codepoint > 0x10FFFF || g.Codepoint is >= 0xD800 and <= 0xDFFF)
            {
                continue;
            }

            RaylibFont? font = g.Bold ? (bold ??= FontFor(run.BoldFontKey)) : regular;
            if (font is null)
            {
                continue;
            }

            float size = g.Size * run.FontSize;
            Rectangle box = ToWindow(new RectF(run.P0.X + (g.X * run.FontSize), run.P0.Y + (g.Y * run.FontSize), 0, size), area);
            font.DrawCodepoint(g.Codepoint, new Vector2(box.X, box.Y), size, new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A));
        }
    }

    /// <summary>The atlas for a font key ("Fonts/Default" is data/Fonts/Default.ttf), baked on first use; the regular font when it cannot be.</summary>
    private RaylibFont? FontFor(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return _regular;
        }

        if (_fontsByKey.TryGetValue(key, out RaylibFont? known))
        {
            return known;
        }

        RaylibFont? font = _regular;
        if (!AssetPaths.IsSafe(key, out string? problem))
        {
            HostLog.Warning($"Font \"{key}\" refused ({problem}); glyphs use the default font");
        }
        else
        {
            string path = Path.GetFullPath(Path.Combine(_dataRoot, key + ".ttf"));
            if (_regular?.Source == path)
            {
                font = _regular;
            }
            else if (_bold?.Source == path)
            {
                font = _bold;
            }
            else if (File.Exists(path))
            {
                font = RaylibFont.Load(new[] { path }, _codepoints);
            }
            else
            {
                HostLog.Warning($"Font {key} not found ({path}); glyphs use the default font");
            }
        }

        if (font is not null)
        {
            _fontsByKey[key] = font;
        }

        return font;
    }

    private void WarnOnce(string key, string text)
    {
        if (_warned.Add(key))
        {
            HostLog.Warning(text);
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Reads the render area of the frame being drawn (call inside the frame, after drawing).</summary>
    private static Image ReadRenderArea(IntRect area, IntSize window)
    {
        // Flush raylib's batch first, or the last shapes are not in the framebuffer yet.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        if (image.Width <= 0 || image.Height <= 0)
        {
            return image;
        }

        if (area.X != 0 || area.Y != 0 || area.Width != window.Width || area.Height != window.Height)
        {
            float sx = (float)image.Width / Math.Max(1, window.Width);
            float sy = (float)image.Height / Math.Max(1, window.Height);
            RL.ImageCrop(ref image, new Rectangle(area.X * sx, area.Y * sy, area.Width * sx, area.Height * sy));
        }

        return image;
    }

    /// <summary>
    /// Writes the picture as a PNG: encoded in memory, written to a sibling temp file, flushed to disk and
    /// renamed over <paramref name="path"/>. A write that fails part-way (a full disk) leaves no file behind
    /// and reports false; an earlier picture at the path stays as it was.
    /// </summary>
    private unsafe bool Export(Image image, string path)
    {
        if (image.Width <= 0 || image.Height <= 0)
        {
            HostLog.Error($"Screenshot {path}: the screen could not be read");
            return false;
        }

        int size = 0;
        byte* encoded;
        fixed (byte* fileType = ".png\0"u8)
        {
            encoded = RL.ExportImageToMemory(image, (sbyte*)fileType, &size);
        }

        if (encoded == null || size <= 0)
        {
            HostLog.Error($"Screenshot {path}: the picture could not be encoded");
            return false;
        }

        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.Write(path, new ReadOnlySpan<byte>(encoded, size), ScreenshotStreamWrapper);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"Screenshot {path} could not be written: {ex.Message}");
            return false;
        }
        finally
        {
            RL.MemFree(encoded);
        }
    }
}
