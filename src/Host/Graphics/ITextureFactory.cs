namespace Host.Graphics;

/// <summary>Turns image bytes into textures the renderer can draw.</summary>
public interface ITextureFactory
{
    /// <summary>Decodes PNG bytes; null when they are not a picture.</summary>
    TextureAsset? Decode(byte[] png, string name);
}
