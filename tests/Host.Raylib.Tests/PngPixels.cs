using Host.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Host.Raylib.Tests;

/// <summary>A PNG read back from disk, sampled in the host's coordinates (bottom-left origin, y up).</summary>
internal sealed class PngPixels : IDisposable
{
    private Image _image;

    private PngPixels(Image image) => _image = image;

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static PngPixels Load(string path)
    {
        Image image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            throw new InvalidDataException($"{path} is not a readable PNG");
        }

        return new PngPixels(image);
    }

    /// <summary>The colour at (x, y) counted from the bottom-left pixel.</summary>
    public Rgba At(int x, int y)
    {
        Color c = RL.GetImageColor(_image, x, Height - 1 - y);
        return new Rgba(c.R, c.G, c.B, c.A);
    }

    /// <summary>How many pixels of the rectangle (bottom-left origin) are within <paramref name="tolerance"/> of a colour.</summary>
    public int Count(RectF area, Rgba color, int tolerance = 40)
    {
        int n = 0;
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (int x = (int)area.X; x < (int)area.XMax; x++)
            {
                if (Near(At(x, y), color, tolerance))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public static bool Near(Rgba a, Rgba b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    public void Dispose()
    {
        RL.UnloadImage(_image);
        _image = default;
    }
}
