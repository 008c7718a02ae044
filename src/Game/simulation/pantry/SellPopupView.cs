/*
 * Fills the popup from its parameters, then hands the quantity and price to a SellPopupController
 * that it creates and owns. Button presses go out through OnChangeAmount and OnSubmitSale, and the
 * controller answers through UpdateQuantityDisplay and UpdateSaleValue, so the view holds no
 * quantity itself. Without a valid ingredient no controller is created and the submit button is
 * disabled. OnRemoved disposes the controller and unbinds the buttons.
 */
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Localization;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Wallet;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Pantry;

/// <summary>
/// The single-sell popup (trigger "SellSingleIngredient"): one stack's ingredient, its rarity, the quantity
/// chosen with − and + and what it sells for; the submit button sells it once and closes the popup.
/// </summary>
public sealed class SellPopupView : TweenPopupBase, ISellPopupView
{
    public const string QUANTITY_FORMAT = "{0} / {1}";

    public const string WRONG_PARAMS_WARNING = "The sell popup opened without an ingredient: it sells nothing";

    private SellPopupController? controller;
    /// <summary>
    /// Set by the first submit and not cleared in this class, so one instance submits at most one
    /// sale.
    /// </summary>
    private bool submitted;

    public UiImage? IngredientImage { get; set; }

    public UiText? IngredientNameText { get; set; }

    public UiText? IngredientRarityText { get; set; }

    public UiText? SaleValueText { get; set; }

    public UiText? QuantityText { get; set; }

    public LongClickButton? IncreaseAmountButton { get; set; }

    public LongClickButton? DecreaseAmountButton { get; set; }

    public MaterialChangeButton? SubmitButton { get; set; }

    /// <summary>
    /// A plain delegate property, null until the controller adds its handler, which is why it is
    /// invoked with a null check.
    /// </summary>
    public Action? OnSubmitSale { get; set; }

    public Action<int>? OnChangeAmount { get; set; }

    /// <summary>
    /// A rarity outside the four gives an empty key, which Initialize takes as a sign to leave the
    /// rarity text untouched.
    /// </summary>
    public static string RarityKey(Rarity rarity) => rarity switch
    {
        Rarity.COMMON => "CommonRarityLocaleKey",
        Rarity.RARE => "RareRarityLocaleKey",
        Rarity.EPIC => "EpicRarityLocaleKey",
        Rarity.LEGENDARY => "LegendaryRarityLocaleKey",
        _ => "",
    };

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        // Bound before the parameters are checked. If that check fails, the plus and minus buttons
        // still call their methods, but no controller is listening and nothing changes.
        BindButtons();
        // Matches only when the parameters have the right type and carry an ingredient; both names
        // are then usable below the early return.
        if (ScreenParams is not SellPopupParams { Ingredient: { } ingredient } parameters)
        {
            this.LogWarning(WRONG_PARAMS_WARNING);
            if (SubmitButton is not null)
            {
                SubmitButton.Interactable = false;
            }

            return;
        }

        if (IngredientImage is not null)
        {
            // An empty image name clears the sprite instead of loading an asset, so no earlier
            // picture remains.
            IngredientImage.Sprite = ingredient.Image.Length > 0 ? Assets.Load<SpriteAsset>(ingredient.Image) : null;
        }

        if (IngredientNameText is not null)
        {
            IngredientNameText.Text = Localization.Get(ingredient.IngredientNameLocaleKey);
        }

        string rarityKey = RarityKey(ingredient.Rarity);
        if (IngredientRarityText is not null && rarityKey.Length > 0)
        {
            IngredientRarityText.Text = Localization.Get(rarityKey);
        }

        if (GameServices.GetService<IPantrySellItem>() is { } seller)
        {
            // The controller's constructor draws at once through this view. The model starts at 1,
            // so a stack of 5 first shows "1 / 5" with the price of one unit.
            controller = new SellPopupController(seller, new SellPopupModel(ingredient.ID, parameters.MaxQuantity), this);
        }
    }

    public void UpdateSaleValue(double value)
    {
        if (SaleValueText is not null)
        {
            SaleValueText.Text = FormatUtils.FormatValue(value, true);
        }
    }

    public void UpdateQuantityDisplay(int quantity, int total)
    {
        if (QuantityText is not null)
        {
            QuantityText.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, QUANTITY_FORMAT, quantity, total);
        }
    }

    /// <summary>
    /// Sends a step, not a new total; the model keeps the result within its limits, so this needs
    /// no check of its own.
    /// </summary>
    public void IncreaseSaleAmount() => OnChangeAmount?.Invoke(1);

    public void DecreaseSaleAmount() => OnChangeAmount?.Invoke(-1);

    /// <summary>Sells once: the button goes dead on its first press, so a second tap before the close sells nothing.</summary>
    public void SubmitSale()
    {
        if (submitted)
        {
            return;
        }

        submitted = true;
        if (SubmitButton is not null)
        {
            SubmitButton.Interactable = false;
        }

        PantryCoins.Fly(SubmitButton?.Object);
        // The sale must come before the back trigger: once the popup is removed, the controller
        // has detached its handler and this call would sell nothing.
        OnSubmitSale?.Invoke();
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggerHash.BackKey);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // Dispose takes the controller's handlers off both delegates, so a late button call finds
        // nothing to invoke.
        controller?.Dispose();
        controller = null;
        SubmitButton?.RemoveOnClickListener(SubmitSale);
        IncreaseAmountButton?.OnClick.Remove(IncreaseSaleAmount);
        IncreaseAmountButton?.OnLongPress.Remove(IncreaseSaleAmount);
        DecreaseAmountButton?.OnClick.Remove(DecreaseSaleAmount);
        DecreaseAmountButton?.OnLongPress.Remove(DecreaseSaleAmount);
    }

    /// <summary>
    /// Click and long press share one handler, so each raised event moves the quantity by a single
    /// unit. Handlers added here are taken off in OnRemoved; keep the two in step.
    /// </summary>
    private void BindButtons()
    {
        SubmitButton?.RemoveOnClickListener(SubmitSale);
        SubmitButton?.AddOnClickListener(SubmitSale);
        if (IncreaseAmountButton is not null)
        {
            IncreaseAmountButton.OnClick.Add(IncreaseSaleAmount);
            IncreaseAmountButton.OnLongPress.Add(IncreaseSaleAmount);
        }

        if (DecreaseAmountButton is not null)
        {
            DecreaseAmountButton.OnClick.Add(DecreaseSaleAmount);
            DecreaseAmountButton.OnLongPress.Add(DecreaseSaleAmount);
        }
    }
}
