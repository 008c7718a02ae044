using System.Buffers.Binary;
using Host.Graphics;

namespace Host.Headless;

/// <summary>Reads a PNG's size from its header; there is nothing to upload headless.</summary>
public sealed class HeadlessTextures : ITextureFactory
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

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
}
