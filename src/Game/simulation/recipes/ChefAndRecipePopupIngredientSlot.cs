using System.Globalization;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>One ingredient against what a recipe asks of it: its picture and "held/required", in red while short.</summary>
public sealed class ChefAndRecipePopupIngredientSlot : SceneComponent
{
    public const string QUANTITY_FORMAT = "{0}/{1}";

    /// <summary>The text's colour while fewer are held than required.</summary>
    public static readonly Rgba ShortColor = new(255, 0, 0);

    public UiImage? IngredientImage { get; set; }

    public UiText? IngredientText { get; set; }

    /// <summary>Shows the ingredient; the text turns red when fewer are held than required (and is never set back).</summary>
    public void SetupIngredientSlot(SpriteAsset? ingredientSprite, int ingredientQuantityHeld, int ingredientQuantityRequired)
    {
        if (IngredientImage is not null)
        {
            IngredientImage.Sprite = ingredientSprite;
        }

        if (IngredientText is null)
        {
            return;
        }

        IngredientText.Text = string.Format(CultureInfo.InvariantCulture, QUANTITY_FORMAT, ingredientQuantityHeld, ingredientQuantityRequired);
        if (ingredientQuantityHeld < ingredientQuantityRequired)
        {
            IngredientText.Color = ShortColor;
        }
    }
}
