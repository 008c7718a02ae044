using System.Numerics;
using Host.Objects;

namespace Host.Ui;

/// <summary>Scales a root canvas from its design size to the screen.</summary>
public sealed class UiScaler : SceneComponent
{
    public Vector2 DesignSize { get; set; } = new(1080, 1920);

    public ScaleRule Rule { get; set; } = ScaleRule.BlendWidthHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float WidthHeightBlend { get; set; } = 0.5f;

    /// <summary>The scale for a screen of that size.</summary>
    public float ScaleFor(float width, float height)
    {
        if (Rule == ScaleRule.ConstantPixels || width <= 0 || height <= 0)
        {
            return 1;
        }

        float b = Math.Clamp(WidthHeightBlend, 0, 1);
        return MathF.Pow(width / DesignSize.X, 1 - b) * MathF.Pow(height / DesignSize.Y, b);
    }
}
