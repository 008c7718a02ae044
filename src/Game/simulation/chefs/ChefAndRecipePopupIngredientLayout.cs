using Game.Core.App;
using Game.Core.Services;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Host.Assets;
using Host.Graphics;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>The ingredients a recipe needs under a chef card, one slot each, against what the pantry holds.</summary>
public sealed class ChefAndRecipePopupIngredientLayout : SceneComponent
{
    private readonly List<ChefAndRecipePopupIngredientSlot> ingredientSlots = new();

    /// <summary>The template of one slot; its root carries a <see cref="ChefAndRecipePopupIngredientSlot"/>.</summary>
    public ViewTemplate? IngredientSlotPrefab { get; set; }

    public SceneObject? IngredientSlotParent { get; set; }

    /// <summary>The slots shown, in the recipe's order.</summary>
    public IReadOnlyList<ChefAndRecipePopupIngredientSlot> IngredientSlots => ingredientSlots;

    /// <summary>Replaces the slots with one per ingredient of the recipe.</summary>
    public void SetupRequiredIngredients(RecipeConfig recipeConfig)
    {
        ArgumentNullException.ThrowIfNull(recipeConfig);
        foreach (ChefAndRecipePopupIngredientSlot slot in ingredientSlots)
        {
            if (slot.IsAlive)
            {
                ZVApp.InstanceManager.Destroy(slot);
            }
        }

        ingredientSlots.Clear();
        if (IngredientSlotPrefab is null)
        {
            return;
        }

        IPantryReader? pantry = GameServices.GetService<IPantryReader>();
        foreach (StashModel entry in recipeConfig.IngredientsQuantity)
        {
            ChefAndRecipePopupIngredientSlot? slot = ZVApp.InstanceManager.InstantiateAs<ChefAndRecipePopupIngredientSlot>(IngredientSlotPrefab, IngredientSlotParent);
            if (slot is null)
            {
                continue;
            }

            IngredientConfig? ingredient = entry.IngredientConfig;
            SpriteAsset? image = ingredient is { Image.Length: > 0 } ? Assets.Load<SpriteAsset>(ingredient.Image) : null;
            int held = ingredient is null || pantry is null ? 0 : pantry.GetIngredientQuantity(ingredient.ID);
            slot.SetupIngredientSlot(image, held, entry.Quantity);
            ingredientSlots.Add(slot);
        }
    }
}
