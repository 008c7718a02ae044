using Host.Graphics;

namespace Game.Simulation.Recipes;

/// <summary>One ingredient of a recipe level's price as the upgrade popup shows it: its picture, what is held, what is needed.</summary>
public readonly record struct IngredientCellData(SpriteAsset? Image, int QuantityHeld, int QuantityRequired);
