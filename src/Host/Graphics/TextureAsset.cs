namespace Host.Graphics;

/// <summary>A picture the renderer can draw. <see cref="Handle"/> belongs to the backend that made it.</summary>
public sealed class TextureAsset
{
    public TextureAsset(string name, int width, int height, object? handle = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public object? Handle { get; internal set; }
}
