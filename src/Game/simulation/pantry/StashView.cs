using Game.Core.Util;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Pantry;

/// <summary>
/// One pantry stack as a tile: the ingredient's picture and "x{quantity}", bright and tappable when selected,
/// greyed and inert otherwise. A tap reaches the pantry popup's controller; tiles without one ignore taps.
/// </summary>
public sealed class StashView : SceneComponent
{
    public const string QUANTITY_FORMAT = "x{0}";

    private StashModel? ingredientStash;
    private UiButton? button;

    public UiImage? IngredientImage { get; set; }

    public UiText? QuantityText { get; set; }

    /// <summary>The pantry popup's controller; null on the batch popup's tiles, which ignore taps.</summary>
    public PantryPopupController? PopupController { get; set; }

    public Rgba DisabledColor { get; set; } = new(128, 128, 128, 128);

    public Rgba EnabledColor { get; set; } = Rgba.White;

    public UiButton? Button
    {
        get => button;
        set
        {
            button?.Clicked.Remove(OnClick);
            button = value;
            button?.Clicked.Add(OnClick);
        }
    }

    public StashModel? Stash => ingredientStash;

    public void UpdateView(StashModel stash, bool isSelected)
    {
        ingredientStash = stash ?? throw new ArgumentNullException(nameof(stash));
        if (IngredientImage is not null)
        {
            string image = stash.IngredientConfig?.Image ?? "";
            IngredientImage.Sprite = image.Length > 0 ? Assets.Load<SpriteAsset>(image) : null;
            IngredientImage.Color = isSelected ? EnabledColor : DisabledColor;
        }

        if (QuantityText is not null)
        {
            QuantityText.Text = QUANTITY_FORMAT.FormatInvariant(stash.Quantity);
        }

        if (button is not null)
        {
            button.Interactable = isSelected;
        }
    }

    public void OnClick()
    {
        if (PopupController is not null && ingredientStash is not null)
        {
            PopupController.OnStashClicked(ingredientStash);
        }
    }

    protected override void OnRemoved() => Button = null;
}
