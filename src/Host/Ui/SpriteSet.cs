using Host.Graphics;

namespace Host.Ui;

/// <summary>The sprites a sprite-swapping selectable shows; null keeps the normal sprite.</summary>
public struct SpriteSet
{
    public SpriteAsset? Pressed;

    public SpriteAsset? Disabled;
}
