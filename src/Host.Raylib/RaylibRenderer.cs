using System.Numerics;
using Host.Display;
using Host.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// Paints a frame's draw list into the window. The host's coordinates have their origin at the
/// bottom-left of the render area with y up; raylib's at the window's top-left with y down, so every
/// rectangle is flipped here and nowhere else. The frame is begun here and presented by
/// <see cref="RaylibPlatform.EndFrame"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RaylibPlatform _platform;
    private RaylibFont? _regular;
    private RaylibFont? _bold;
    private string? _pendingShot;
    private Image _keptFrame;
    private bool _hasKeptFrame;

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
        if (!_platform.IsOpen)
        {
            throw new InvalidOperationException("The window is not open");
        }

        IntRect area = _platform.RenderArea;
        IntSize window = _platform.WindowSize;
        bool letterboxed = area.X != 0 || area.Y != 0 || area.Width != window.Width || area.Height != window.Height;

        _platform.BeginFrameDrawing();
        RL.ClearBackground(Color.Black);
        if (letterboxed)
        {
            RL.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        }

        foreach (DrawCommand c in frame.Commands)
        {
            Draw(c, area);
        }

        if (letterboxed)
        {
            RL.EndScissorMode();
        }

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

    /// <summary>raylib's roundness for a corner radius: the fraction of the shorter side that the two corners take.</summary>
    internal static float Roundness(float radius, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        return shorter <= 0 || radius <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 1);
    }

    /// <summary>
    /// Segments per rounded corner. raylib's own choice gives small radii one or two segments, which
    /// turns a 10 px dot into a diamond; this keeps at least four and grows with the radius.
    /// </summary>
    internal static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / 2.5f), 4, 32);

    internal void LoadFonts(string dataRoot)
    {
        int[] codepoints = FontCharset.Default();
        string fonts = Path.Combine(dataRoot, "Fonts");
        string regular = Path.Combine(fonts, "DejaVuSans.ttf");
        string fallback = Path.Combine(fonts, "Default.ttf");
        _regular = RaylibFont.Load(new[] { regular, fallback }, codepoints);
        _bold = RaylibFont.Load(new[] { Path.Combine(fonts, "DejaVuSans-Bold.ttf"), regular, fallback }, codepoints);
    }

    /// <summary>True when the regular (or bold) atlas can draw this character.</summary>
    internal bool CanDraw(int codepoint, bool bold = false) => (bold ? _bold : _regular)?.HasGlyph(codepoint) ?? false;

    /// <summary>The width raylib will give a line of text, for tests that check layout against the window.</summary>
    internal float MeasureText(string text, float size, bool bold = false) =>
        (bold ? _bold : _regular)?.Measure(text, size) ?? 0;

    public void Dispose()
    {
        ReleaseKeptFrame();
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

    private void Draw(in DrawCommand c, IntRect area)
    {
        Color color = new(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        switch (c.Kind)
        {
            case DrawKind.Clear:
                RL.DrawRectangle(area.X, area.Y, area.Width, area.Height, color);
                break;
            case DrawKind.Rect:
                if (c.Rect.Width <= 0 || c.Rect.Height <= 0)
                {
                    break;
                }

                Rectangle fill = ToWindow(c.Rect, area);
                float roundness = Roundness(c.Radius, c.Rect.Width, c.Rect.Height);
                if (roundness > 0)
                {
                    RL.DrawRectangleRounded(fill, roundness, CornerSegments(c.Radius), color);
                }
                else
                {
                    RL.DrawRectangleRec(fill, color);
                }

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
        }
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

    private static bool Export(Image image, string path)
    {
        if (image.Width <= 0 || image.Height <= 0)
        {
            HostLog.Error($"Screenshot {path}: the screen could not be read");
            return false;
        }

        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"Screenshot {path} could not be written: {ex.Message}");
            return false;
        }

        bool ok = RL.ExportImage(image, path);
        if (!ok)
        {
            HostLog.Error($"Screenshot {path} could not be written");
        }

        return ok;
    }
}
