namespace Host.Graphics;

/// <summary>The colour effects that stand in for materials.</summary>
public enum GraphicEffectKind
{
    /// <summary>Colours become their luminance; pictures are darkened by a grey tint.</summary>
    Greyscale,

    /// <summary>Colours are multiplied by the effect's tint.</summary>
    Tint,
}
