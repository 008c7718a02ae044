using Host.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib;

/// <summary>
/// Uploads PNG pictures as GPU textures. Textures live in the window's GL context, so this only
/// works while the window is open; they are released when it closes.
/// </summary>
public sealed class RaylibTextures : ITextureFactory, IDisposable
{
    private readonly RaylibPlatform _platform;
    private readonly List<Texture2D> _loaded = new();

    internal RaylibTextures(RaylibPlatform platform) => _platform = platform;

    public TextureAsset? Decode(byte[] png, string name)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (!_platform.IsOpen)
        {
            throw new InvalidOperationException($"Texture {name}: textures can only be made while the window is open");
        }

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

        Texture2D texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        if (!RL.IsTextureValid(texture))
        {
            return null;
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded.Add(texture);
        return new TextureAsset(name, texture.Width, texture.Height, texture);
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _loaded)
        {
            RL.UnloadTexture(texture);
        }

        _loaded.Clear();
    }
}
