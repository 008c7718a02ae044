using Host.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// Makes GPU textures: decoded PNG pictures, pictures from raw pixels, render targets and CPU blurs of them.
/// Textures live in the window's GL context, so this only works while the window is open; whatever is not
/// released earlier is released when it closes.
/// </summary>
public sealed class RaylibTextures : ITextureFactory, IDisposable
{
    /// <summary>The Gaussian radius of one blur pass, in pixels of the shrunk picture.</summary>
    public const int BlurRadius = 2;

    private readonly RaylibPlatform _platform;
    private readonly Dictionary<uint, Texture2D> _loaded = new();
    private readonly Dictionary<uint, RenderTexture2D> _targets = new();

    internal RaylibTextures(RaylibPlatform platform) => _platform = platform;

    public TextureAsset? Decode(byte[] png, string name)
    {
        ArgumentNullException.ThrowIfNull(png);
        RequireOpen(name);
        if (png.Length == 0)
        {
            return null;
        }

        Image image = RL.LoadImageFromMemory(".png", png);
        if (!RL.IsImageValid(image))
        {
            RL.UnloadImage(image);
            return null;
        }

        return FromImage(image, name);
    }

    public RenderTarget CreateTarget(int width, int height)
    {
        ITextureFactory.CheckSize(width, height);
        string name = $"target {width}x{height}";
        RequireOpen(name);
        RenderTexture2D target = RL.LoadRenderTexture(width, height);
        if (!RL.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException($"Render target {width}x{height} could not be made");
        }

        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        _targets[target.Id] = target;
        return new RenderTarget(width, height, new TextureAsset(name, width, height, target));
    }

    /// <summary>
    /// Reads the target back (flipped upright), shrinks it to 1/<paramref name="downscale"/> and blurs it
    /// <paramref name="passes"/> times with a Gaussian of <see cref="BlurRadius"/> pixels.
    /// </summary>
    public TextureAsset Blur(RenderTarget source, int downscale, int passes)
    {
        (int w, int h) = ITextureFactory.BlurSize(source, downscale, passes);
        string name = $"blur {w}x{h}";
        RequireOpen(name);
        Image image;
        if (source.Texture.Handle is RenderTexture2D rt && rt.Id != 0)
        {
            image = RL.LoadImageFromTexture(rt.Texture);
            RL.ImageFlipVertical(ref image);
            if (image.Width != w || image.Height != h)
            {
                RL.ImageResize(ref image, w, h);
            }

            for (int i = 0; i < passes; i++)
            {
                RL.ImageBlurGaussian(ref image, BlurRadius);
            }
        }
        else
        {
            HostLog.Warning($"Blur of {source.Texture.Name}: it is not a window render target; the blur is blank");
            image = RL.GenImageColor(w, h, Color.Blank);
        }

        return FromImage(image, name) ?? throw new InvalidOperationException($"Texture {name} could not be made");
    }

    public TextureAsset FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        ITextureFactory.CheckPixels(width, height, rgba);
        RequireOpen(name);
        Image image = RL.GenImageColor(width, height, Color.Blank);
        TextureAsset texture = FromImage(image, name) ?? throw new InvalidOperationException($"Texture {name} could not be made");
        RL.UpdateTexture((Texture2D)texture.Handle!, rgba);
        return texture;
    }

    public void Release(TextureAsset texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.Handle is Texture2D t && _loaded.Remove(t.Id))
        {
            RL.UnloadTexture(t);
            texture.Handle = null;
        }
    }

    public void Release(RenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Texture.Handle is RenderTexture2D rt && _targets.Remove(rt.Id))
        {
            RL.UnloadRenderTexture(rt);
            target.Texture.Handle = null;
        }
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _loaded.Values)
        {
            RL.UnloadTexture(texture);
        }

        foreach (RenderTexture2D target in _targets.Values)
        {
            RL.UnloadRenderTexture(target);
        }

        _loaded.Clear();
        _targets.Clear();
    }

    /// <summary>Uploads an image and unloads it; null when the upload failed.</summary>
    private TextureAsset? FromImage(Image image, string name)
    {
        Texture2D texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(texture))
        {
            return null;
        }

        // Clamped, so that filtering at an edge does not blend in the opposite edge (sprite regions, nine-slice pieces).
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        _loaded[texture.Id] = texture;
        return new TextureAsset(name, texture.Width, texture.Height, texture);
    }

    private void RequireOpen(string name)
    {
        if (!_platform.IsOpen)
        {
            throw new InvalidOperationException($"Texture {name}: textures can only be made while the window is open");
        }
    }
}
