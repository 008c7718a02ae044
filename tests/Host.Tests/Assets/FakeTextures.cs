using Host.Graphics;

namespace Host.Tests.Assets;

/// <summary>"Decodes" a picture whose first two bytes are its width and height; anything shorter is not a picture.</summary>
public sealed class FakeTextures : ITextureFactory
{
    public int Decoded { get; private set; }

    public TextureAsset? Decode(byte[] png, string name)
    {
        if (png.Length < 2)
        {
            return null;
        }

        Decoded++;
        return new TextureAsset(name, png[0], png[1]);
    }
}
