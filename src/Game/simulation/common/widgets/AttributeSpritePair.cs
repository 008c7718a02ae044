using Host.Graphics;

namespace Game.Simulation.Common.Widgets;

/// <summary>The icon of an attribute of the upgrade popup.</summary>
public sealed class AttributeSpritePair
{
    public string AttributeId { get; set; } = "";

    public SpriteAsset? Image { get; set; }
}
