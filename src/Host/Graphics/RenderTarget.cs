namespace Host.Graphics;

/// <summary>An off-screen picture the renderer can draw into and then draw like a texture.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, TextureAsset texture)
    {
        Width = width;
        Height = height;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    public int Width { get; }

    public int Height { get; }

    public TextureAsset Texture { get; }
}
