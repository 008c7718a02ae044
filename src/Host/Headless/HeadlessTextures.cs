using System.Buffers.Binary;
using Host.Graphics;

namespace Host.Headless;

/// <summary>
/// Textures without a GPU: a PNG's size comes from its header, targets, blurs and pixel textures have the size
/// they would have in the window, and nothing is drawn into them.
/// </summary>
public sealed class HeadlessTextures : ITextureFactory
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>Targets made so far.</summary>
    public int TargetsCreated { get; private set; }

    /// <summary>Blurs made so far.</summary>
    public int BlursMade { get; private set; }

    public TextureAsset? Decode(byte[] png, string name)
    {
        if (png is null || png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(Signature))
        {
            return null;
        }

        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        return width > 0 && height > 0 ? new TextureAsset(name, width, height) : null;
    }

    public RenderTarget CreateTarget(int width, int height)
    {
        ITextureFactory.CheckSize(width, height);
        TargetsCreated++;
        return new RenderTarget(width, height, new TextureAsset($"target {width}x{height}", width, height));
    }

    public TextureAsset Blur(RenderTarget source, int downscale, int passes)
    {
        (int w, int h) = ITextureFactory.BlurSize(source, downscale, passes);
        BlursMade++;
        return new TextureAsset($"blur {w}x{h}", w, h);
    }

    public TextureAsset FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name)
    {
        ITextureFactory.CheckPixels(width, height, rgba);
        return new TextureAsset(name, width, height);
    }
}
