namespace Host.Graphics;

/// <summary>
/// Makes the textures and render targets the renderer draws. The default members make textures of the right size
/// with nothing behind them, which is all a backend without a GPU can do.
/// </summary>
public interface ITextureFactory
{
    /// <summary>Decodes PNG bytes; null when they are not a picture.</summary>
    TextureAsset? Decode(byte[] png, string name);

    /// <summary>An off-screen picture of <paramref name="width"/> × <paramref name="height"/> pixels to draw into.</summary>
    RenderTarget CreateTarget(int width, int height)
    {
        CheckSize(width, height);
        return new RenderTarget(width, height, new TextureAsset($"target {width}x{height}", width, height));
    }

    /// <summary>
    /// A blurred copy of what a target holds, made on the CPU: shrunk to 1/<paramref name="downscale"/> of its size
    /// (at least one pixel), then blurred <paramref name="passes"/> times (0 only shrinks).
    /// </summary>
    TextureAsset Blur(RenderTarget source, int downscale, int passes)
    {
        (int w, int h) = BlurSize(source, downscale, passes);
        return new TextureAsset($"blur {w}x{h}", w, h);
    }

    /// <summary>A texture from raw pixels: <paramref name="width"/> × <paramref name="height"/> × 4 bytes of RGBA, rows from the top.</summary>
    TextureAsset FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        CheckPixels(width, height, rgba);
        return new TextureAsset(name, width, height);
    }

    /// <summary>Frees what backs a texture made by this factory; drawing it afterwards draws nothing.</summary>
    void Release(TextureAsset texture)
    {
    }

    /// <summary>Frees a render target made by this factory.</summary>
    void Release(RenderTarget target)
    {
    }

    /// <summary>Throws for sizes no texture can have.</summary>
    public static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels cannot be made (1 to 16384 per side)");
        }
    }

    /// <summary>The size of a blur of <paramref name="source"/>; throws for a bad downscale or pass count.</summary>
    public static (int Width, int Height) BlurSize(RenderTarget source, int downscale, int passes)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(downscale, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(passes);
        return (Math.Max(1, source.Width / downscale), Math.Max(1, source.Height / downscale));
    }

    /// <summary>Throws when the pixel bytes do not match the size.</summary>
    public static void CheckPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        CheckSize(width, height);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA pixels need {(long)width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        }
    }
}
