namespace Host.Ui;

/// <summary>How the root canvas scales its design size to the screen.</summary>
public enum ScaleRule
{
    /// <summary>s = (W / design W)^(1 − b) × (H / design H)^b.</summary>
    BlendWidthHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixels,
}
