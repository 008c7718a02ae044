using System.Globalization;
using Game.Core.App;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Localization;
using Game.Simulation.Common.Widgets;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Recipes;

/// <summary>
/// The popup that raises a dish's recipe by a level: the dish, the multiplier the next level brings and one cell
/// per ingredient of its price against what the pantry holds. Its one button closes it, then upgrades when the
/// pantry holds the whole price and reports the shortfall otherwise. Opened by the trigger "UpgradeRecipe" with an
/// <see cref="UpgradeRecipePopupParams"/>; other parameters leave it empty.
/// </summary>
public sealed class UpgradeRecipePopup : TweenPopupBase
{
    public const string POPUP_INFO_LOCALE_KEY = "UpgradeRecipeInfoLocaleKey";
    public const string OK_BUTTON_LOCALE_KEY = "UpgradeRecipeConfirmButtonLocaleKey";
    public const string STORE_BUTTON_LOCALE_KEY = "UpgradeRecipeNotEnoughButtonLocaleKey";

    private readonly List<ChefAndRecipePopupIngredientSlot> ingredientCells = new();
    private UpgradeRecipePopupParams? popupParams;

    public UiImage? DishImage { get; set; }

    public UiText? Title { get; set; }

    public UiText? PopupInfo { get; set; }

    /// <summary>Where the ingredient cells go.</summary>
    public SceneObject? IngredientsParent { get; set; }

    /// <summary>The template of one cell; its root carries a <see cref="ChefAndRecipePopupIngredientSlot"/>.</summary>
    public ViewTemplate? IngredientCellPrefab { get; set; }

    public UiText? PopupButtonText { get; set; }

    /// <summary>The popup's one button (bound to <see cref="OnPopupButtonPressed"/> at initialisation).</summary>
    public UiButton? PopupButton { get; set; }

    /// <summary>The cells made, in the order of the price.</summary>
    public IReadOnlyList<ChefAndRecipePopupIngredientSlot> IngredientCells => ingredientCells;

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        if (PopupButton is not null)
        {
            PopupButton.Clicked.Remove(OnPopupButtonPressed);
            PopupButton.Clicked.Add(OnPopupButtonPressed);
        }

        if (ScreenParams is not UpgradeRecipePopupParams parameters)
        {
            return;
        }

        popupParams = parameters;
        if (DishImage is not null)
        {
            DishImage.Sprite = parameters.DishImage;
        }

        if (Title is not null)
        {
            Title.Text = Localization.Get(parameters.DishNameLocaleKey);
        }

        if (PopupInfo is not null)
        {
            int index = parameters.CurrentMultiplierIndex;
            string multiplier = index >= 0 && index < parameters.Multipliers.Count
                ? parameters.Multipliers[index].ToString(CultureInfo.CurrentCulture)
                : "";
            PopupInfo.Text = Localization.GetAndFormat(POPUP_INFO_LOCALE_KEY, multiplier);
        }

        if (IngredientCellPrefab is not null)
        {
            foreach (IngredientCellData data in parameters.IngredientsCellData)
            {
                SceneObject cell = ZVApp.InstanceManager.Instantiate(IngredientCellPrefab, IngredientsParent);
                if (cell.Get<ChefAndRecipePopupIngredientSlot>() is not { } slot)
                {
                    continue;
                }

                slot.SetupIngredientSlot(data.Image, data.QuantityHeld, data.QuantityRequired);
                ingredientCells.Add(slot);
            }
        }

        if (PopupButtonText is not null)
        {
            PopupButtonText.Text = Localization.Get(parameters.CanUpgrade ? OK_BUTTON_LOCALE_KEY : STORE_BUTTON_LOCALE_KEY);
        }
    }

    /// <summary>Closes the popup, then upgrades the recipe when the pantry holds the price, or reports that it does not.</summary>
    public void OnPopupButtonPressed()
    {
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggerHash.BackKey);
        if (popupParams is null)
        {
            return;
        }

        if (popupParams.CanUpgrade)
        {
            popupParams.OnUpgradeRecipe?.Invoke();
        }
        else
        {
            popupParams.OnNotEnoughCurrency?.Invoke();
        }
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        PopupButton?.Clicked.Remove(OnPopupButtonPressed);
        ingredientCells.Clear();
    }
}
