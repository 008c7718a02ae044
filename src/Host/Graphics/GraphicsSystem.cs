using Host.Display;
using Host.Timing;
using Host.Ui;

namespace Host.Graphics;

/// <summary>
/// The graphics of one runtime: cameras, world renderers, captures and screenshots.
/// <para>
/// In the Render phase (its hook is added before the UI's, so it runs first) it draws every camera that has a
/// <see cref="ViewCamera.Target"/> into that target, then the world through <see cref="MainCamera"/> onto the screen:
/// world renderers sorted by (sorting layer index, sorting order, creation), before the canvases. A host that orders
/// world and canvases itself turns <see cref="DrawsWorldInRenderPhase"/> off and calls <see cref="RenderWorld(DrawList)"/>.
/// </para>
/// <para>
/// Captures (<see cref="CaptureCamera"/>) draw the world and then the layers added with <see cref="AddLayerPainter"/>
/// (the UI's canvases) into a target, at once: a blur can follow in the same frame.
/// </para>
/// </summary>
public sealed class GraphicsSystem
{
    private const int KeptScreenshots = 32;

    private static readonly Comparison<WorldRenderer> DrawOrder = CompareRenderers;

    private readonly HostRuntime _runtime;
    private readonly List<ViewCamera> _cameras = new();
    private readonly List<WorldRenderer> _renderers = new();
    private readonly List<WorldRenderer> _sorted = new();
    private readonly List<Action<DrawList, Predicate<UiCanvas>?>> _layerPainters = new();
    private readonly List<string> _screenshots = new();
    private readonly DrawList _capture = new();
    private readonly DrawList _layers = new();

    internal GraphicsSystem(HostRuntime runtime) => _runtime = runtime;

    public ITextureFactory Textures => _runtime.Platform.Textures;

    /// <summary>The sorting layers canvases and world renderers share.</summary>
    public SortingLayerTable Layers { get; } = new();

    /// <summary>Live cameras, in the order they became live.</summary>
    public IReadOnlyList<ViewCamera> Cameras => _cameras;

    /// <summary>The first live camera with <see cref="ViewCamera.IsMain"/> set, in creation order.</summary>
    public ViewCamera? MainCamera
    {
        get
        {
            ViewCamera? best = null;
            foreach (ViewCamera c in _cameras)
            {
                if (c.IsMain && c.IsLive && (best is null || c.Order < best.Order))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>Live world renderers, in the order they became live.</summary>
    public IReadOnlyList<WorldRenderer> Renderers => _renderers;

    /// <summary>Draws the world onto the screen in the Render phase (on by default).</summary>
    public bool DrawsWorldInRenderPhase { get; set; } = true;

    /// <summary>Full paths of the screenshots asked for, the latest last (the last 32 are kept).</summary>
    public IReadOnlyList<string> ScreenshotRequests => _screenshots;

    /// <summary>How many camera captures were made.</summary>
    public int CapturesMade { get; private set; }

    /// <summary>The draw list of the latest capture (a target section: begin, clear, world, layers, end).</summary>
    public DrawList LastCapture => _capture;

    internal static GraphicsSystem? Of() => HostRuntime.Current?.Graphics;

    /// <summary>
    /// Adds what captures draw over the world, in the order added: the UI adds its canvases here, drawn in screen
    /// pixels. The predicate is the capture's canvas filter (null: every canvas).
    /// </summary>
    public void AddLayerPainter(Action<DrawList, Predicate<UiCanvas>?> painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        _layerPainters.Add(painter);
    }

    public bool RemoveLayerPainter(Action<DrawList, Predicate<UiCanvas>?> painter) => _layerPainters.Remove(painter);

    /// <summary>Draws the world through the main camera at screen size; nothing without a main camera or when it draws into a target.</summary>
    public void RenderWorld(DrawList list)
    {
        if (MainCamera is { Target: null } main)
        {
            RenderWorld(list, main, new IntSize(_runtime.Screen.Width, _runtime.Screen.Height));
        }
    }

    /// <summary>Draws every live world renderer the camera sees, back to front, onto a picture of <paramref name="size"/> pixels.</summary>
    public void RenderWorld(DrawList list, ViewCamera camera, IntSize size)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(camera);
        if (size.IsEmpty || _renderers.Count == 0)
        {
            return;
        }

        _sorted.Clear();
        foreach (WorldRenderer r in _renderers)
        {
            if (r.IsLive)
            {
                r.LayerIndex = Layers.IndexOf(r.SortingLayer);
                _sorted.Add(r);
            }
        }

        _sorted.Sort(DrawOrder);
        Bounds2 view = camera.ViewAt(size);
        foreach (WorldRenderer r in _sorted)
        {
            try
            {
                if (view.Intersects(r.Bounds))
                {
                    r.Draw(list, camera, size);
                }
            }
            catch (Exception ex)
            {
                _runtime.Faults.Report(FaultSource.WorldRenderer, $"Drawing {r.Object.Name} failed", ex);
            }
        }
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into <paramref name="target"/> now: its clear colour, the world, then the
    /// layer painters' canvases that <paramref name="include"/> lets through (all when null). Canvases are laid out in
    /// screen pixels; a target of another size gets them scaled to fit.
    /// </summary>
    public void CaptureCamera(ViewCamera camera, RenderTarget target, Predicate<UiCanvas>? include = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        var size = new IntSize(target.Width, target.Height);
        _capture.Clear();
        _capture.BeginTarget(target);
        _capture.ClearScreen(camera.Clear);
        RenderWorld(_capture, camera, size);
        if (_layerPainters.Count > 0)
        {
            var screen = new IntSize(_runtime.Screen.Width, _runtime.Screen.Height);
            bool sameSize = screen == size || screen.IsEmpty;
            DrawList into = sameSize ? _capture : _layers;
            _layers.Clear();
            foreach (Action<DrawList, Predicate<UiCanvas>?> painter in _layerPainters)
            {
                try
                {
                    painter(into, include);
                }
                catch (Exception ex)
                {
                    _runtime.Faults.Report(FaultSource.CaptureLayer, "A capture layer failed to draw", ex);
                }
            }

            if (!sameSize)
            {
                float sx = size.Width / (float)screen.Width, sy = size.Height / (float)screen.Height;
                foreach (DrawCommand c in _layers.Commands)
                {
                    DrawCommand scaled = Scaled(c, sx, sy);
                    if (c.Kind == DrawKind.GlyphRun)
                    {
                        _capture.GlyphRun(scaled.FontKey!, scaled.BoldFontKey!, _layers.RunGlyphs(c), scaled.P0, scaled.FontSize);
                    }
                    else
                    {
                        _capture.Add(scaled);
                    }
                }
            }
        }

        _capture.Clip(null);
        _capture.EndTarget();
        CapturesMade++;
        if (_runtime.Platform.Renderer is IRenderCapture capture)
        {
            capture.RenderOffscreen(_capture);
        }
    }

    /// <summary>
    /// Asks for the next frame as a PNG. A relative <paramref name="path"/> is taken under the persistent data folder and
    /// may not leave it; rooted paths and names not ending in ".png" are refused with an error. The window writes the
    /// file after its next frame; headless nothing is written, and the request is logged and kept in
    /// <see cref="ScreenshotRequests"/>. Returns the full path, or null when refused.
    /// </summary>
    public string? RequestScreenshot(string path)
    {
        string? full = ResolveScreenshotPath(path, _runtime.Paths.PersistentData, out string? problem);
        if (full is null)
        {
            HostLog.Error($"Screenshot \"{path}\" refused: {problem}");
            return null;
        }

        if (_screenshots.Count == KeptScreenshots)
        {
            _screenshots.RemoveAt(0);
        }

        _screenshots.Add(full);
        if (_runtime.Platform.Renderer is IRenderCapture capture)
        {
            capture.RequestScreenshot(full);
        }
        else
        {
            HostLog.Info($"Screenshot {full} asked for; this renderer draws nothing, so no file is written");
        }

        return full;
    }

    /// <summary>The full path a screenshot name stands for under <paramref name="root"/>; null (with the reason) when it is not allowed.</summary>
    internal static string? ResolveScreenshotPath(string? path, string root, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return null;
        }

        if (Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal))
        {
            problem = "only paths relative to the persistent data folder are allowed";
            return null;
        }

        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = "screenshots are PNG files: the name must end in .png";
            return null;
        }

        string fullRoot = Path.GetFullPath(root);
        string full = Path.GetFullPath(Path.Combine(fullRoot, path.Replace('\\', '/')));
        string prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            problem = "the path leaves the persistent data folder";
            return null;
        }

        return full;
    }

    /// <summary>A command drawn at another scale (a capture into a target smaller or larger than the screen).</summary>
    internal static DrawCommand Scaled(in DrawCommand c, float sx, float sy)
    {
        float s = MathF.Sqrt(sx * sy);
        return c with
        {
            Rect = new RectF(c.Rect.X * sx, c.Rect.Y * sy, c.Rect.Width * sx, c.Rect.Height * sy),
            P0 = c.P0 * new System.Numerics.Vector2(sx, sy),
            P1 = c.P1 * new System.Numerics.Vector2(sx, sy),
            P2 = c.P2 * new System.Numerics.Vector2(sx, sy),
            R0 = c.R0 * s,
            R1 = c.R1 * s,
            Radius = c.Radius * s,
            Thickness = c.Thickness * s,
            FontSize = c.FontSize * s,
        };
    }

    internal void RunRenderPhase(FrameClock t)
    {
        DrawList frame = _runtime.LastDrawList;
        foreach (ViewCamera camera in _cameras)
        {
            if (camera.IsLive && camera.Target is { } target)
            {
                frame.BeginTarget(target);
                frame.ClearScreen(camera.Clear);
                RenderWorld(frame, camera, new IntSize(target.Width, target.Height));
                frame.EndTarget();
            }
        }

        if (DrawsWorldInRenderPhase)
        {
            RenderWorld(frame);
        }
    }

    internal object? LoadPngSprite(string file, Stream stream, Type type)
    {
        // Textures (and "anything") are the store's own reading of .png; this adds the sprite of the whole picture.
        if (!type.IsAssignableFrom(typeof(SpriteAsset)) || type.IsAssignableFrom(typeof(TextureAsset)))
        {
            return null;
        }

        TextureAsset? texture = _runtime.Assets.Load<TextureAsset>(file[..^".png".Length]);
        return texture is null ? null : SpriteAsset.FromTexture(texture);
    }

    internal void Track(ViewCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Untrack(ViewCamera camera) => _cameras.Remove(camera);

    internal void Track(WorldRenderer renderer)
    {
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }
    }

    internal void Untrack(WorldRenderer renderer) => _renderers.Remove(renderer);

    private static int CompareRenderers(WorldRenderer a, WorldRenderer b)
    {
        if (a.LayerIndex != b.LayerIndex)
        {
            return a.LayerIndex.CompareTo(b.LayerIndex);
        }

        return a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.CreationOrder.CompareTo(b.CreationOrder);
    }
}
