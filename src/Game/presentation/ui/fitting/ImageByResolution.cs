using Host.Graphics;

namespace Game.Presentation.Ui.Fitting;

/// <summary>One variant of a picture, drawn for screens of about <see cref="resolution"/> pixels high and at least its proportions.</summary>
public sealed record ImageByResolution
{
    /// <summary>The screen height, in pixels, the picture is drawn for.</summary>
    public int resolution;

    public SpriteAsset? image;

    /// <summary>Kept for the designers' set-up; the choice does not read it.</summary>
    public float scaleFactor = 1;

    /// <summary>The screen's width over its height the picture is drawn for.</summary>
    public float aspectRatio;
}
