using Game.Presentation.Flow.Screens;
using Host.Graphics;

namespace Game.Simulation.Units.Kitchen;

/// <summary>What the new-product popup shows: the dish's picture.</summary>
public sealed class NewProductScreenParams : ZVGyreScreenParams
{
    public SpriteAsset? ProductImage { get; set; }
}
