using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Localization;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Recipes;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Chefs;

/// <summary>
/// Presents a chef just gained: the figure, the name and the dishes with their bonuses. Opened by the trigger
/// "NewChef" with a <see cref="NewChefPopupParams"/>; it is closed through its base.
/// </summary>
public sealed class NewChefPopup : TweenPopupBase
{
    public const string WRONG_PARAMS_WARNING = "The new-chef popup opened without a chef: it stays empty";

    private NewChefPopupParams? popupParams;
    private ChefView? chefViewInstance;

    public UiText? ChefName { get; set; }

    public SceneObject? ChefGraphicPivot { get; set; }

    public List<UiImage> DishImages { get; } = new();

    public List<UiText> DishNames { get; } = new();

    public List<UiText> BonusDishes { get; } = new();

    /// <summary>The figure shown when the chef's look names no template of its own.</summary>
    public ViewTemplate? ChefViewPrefab { get; set; }

    public ChefView? ChefViewInstance => chefViewInstance;

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        popupParams = ScreenParams as NewChefPopupParams;
        if (popupParams?.ChefController is not { } chef)
        {
            this.LogWarning(WRONG_PARAMS_WARNING);
            return;
        }

        ViewTemplate? template = chef.GetGraphic() ?? ChefViewPrefab;
        chefViewInstance = template is null ? null : ZVApp.InstanceManager.InstantiateAs<ChefView>(template, ChefGraphicPivot);
        chefViewInstance?.UpdateChefs(1);
        chefViewInstance?.SetGraphic(chef.GetGraphicEntry());
        if (ChefName is not null)
        {
            ChefName.Text = chef.GetName();
        }

        // As many dishes as both the chef and the popup have room for.
        List<RecipeConfig?> recipes = chef.GetRecipes();
        int shown = Math.Min(recipes.Count, Math.Min(DishImages.Count, Math.Min(DishNames.Count, BonusDishes.Count)));
        for (int i = 0; i < shown; i++)
        {
            RecipeConfig? recipe = recipes[i];
            DishImages[i].Sprite = recipe?.Dish?.ProductHighlightImage;
            DishNames[i].Text = recipe?.Dish is { } dish ? Localization.Get(dish.DishNameLocaleKey) : "";
            BonusDishes[i].Text = recipe?.Dish is { } bonusDish ? string.Format(CultureInfo.InvariantCulture, ChefAndRecipeCell.BONUS_FORMAT, bonusDish.Bonus) : "";
        }
    }
}
