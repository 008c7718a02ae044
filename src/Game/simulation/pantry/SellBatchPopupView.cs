/*
 * Runs the batch sale from the view's side: Show creates a controller, whose constructor
 * immediately fills the tiles and the price through UpdatePantryItems and UpdateSaleValue.
 * UpdateFilter turns a tab number into a filter and passes it to that controller. SellIngredients
 * sells the current selection, redraws what is left and dispatches the back trigger. The selling
 * flag is shared between the sale and the button's state, so a later redraw can't wake the button
 * again.
 */
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Services;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Pantry;

/// <summary>
/// The batch-sell popup (trigger "SellBatchIngredients"): the stacks of the chosen tab (1 all, 2 common, 3 other
/// restaurants' ingredients), what they sell for together, and a sell button that sells them all once and closes.
/// </summary>
public sealed class SellBatchPopupView : TweenPopupBase
{
    public const int ALL_TAB = 1;
    public const int COMMON_TAB = 2;
    public const int OTHER_RESTAURANTS_TAB = 3;

    public const string NO_PANTRY_ERROR = "No pantry is registered: the batch-sell popup stays empty";

    private readonly List<StashView> stashViews = new();
    private SellBatchPopupController? sellBatchPopupController;
    private IPantrySellItem? sellController;
    private List<CuisineStyle> cuisineStyles = new();
    /// <summary>
    /// Set by the first sale and not cleared in this class; it blocks both a second sale and the
    /// button's return to active.
    /// </summary>
    private bool selling;

    public ViewTemplate? StashViewPrefab { get; set; }

    public SceneObject? StashViewsParent { get; set; }

    public UiText? Price { get; set; }

    public MaterialChangeButton? SellButton { get; set; }

    public IReadOnlyList<StashView> StashViews => stashViews;

    public SellBatchPopupController? Controller => sellBatchPopupController;

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        // Looked up once here and reused by Show, which creates no controller when it is null.
        sellController = GameServices.GetService<IPantrySellItem>();
        if (sellController is null)
        {
            this.LogError(NO_PANTRY_ERROR);
        }

        SellButton?.RemoveOnClickListener(SellIngredients);
        SellButton?.AddOnClickListener(SellIngredients);
        Show();
    }

    /// <summary>
    /// Does nothing until Show has created a controller, and again after OnRemoved has dropped it.
    /// </summary>
    public void UpdateFilter(int filterType)
    {
        if (sellBatchPopupController is null)
        {
            return;
        }

        // Tab 1 has no case of its own: it falls to the default with any unknown number, so 1 and
        // 7 both show the whole pantry.
        IIngredientFilter filter = filterType switch
        {
            OTHER_RESTAURANTS_TAB => new OtherRestaurantsFilter(cuisineStyles),
            COMMON_TAB => new CommonIngredientsFilter(),
            _ => new NeutralFilter(),
        };
        sellBatchPopupController.UpdatePopupView(filter);
        UpdateSellButtonInteractivity();
    }

    /// <summary>Sells what is shown once: the button goes dead on its first press.</summary>
    public void SellIngredients()
    {
        if (selling || sellBatchPopupController is null)
        {
            return;
        }

        // Set before the sale starts, so a call arriving while it is running returns at the guard
        // above.
        selling = true;
        if (SellButton is not null)
        {
            SellButton.Interactable = false;
        }

        PantryCoins.Fly(SellButton?.Object);
        sellBatchPopupController.SellBatch();
        // SellBatch leaves its snapshot as it was, so the pantry is read again to replace the sold
        // tiles and the old total.
        sellBatchPopupController.UpdatePopupView(new NeutralFilter());
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggerHash.BackKey);
    }

    /// <summary>
    /// Draws the selected stacks only; filtered-out ones get no tile here, unlike in the pantry
    /// popup.
    /// </summary>
    public void UpdatePantryItems(InventoryRepresentation inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        for (int i = stashViews.Count - 1; i >= 0; i--)
        {
            ZVApp.InstanceManager.Destroy(stashViews[i]);
        }

        stashViews.Clear();
        // The old tiles are already gone here, so without a template the list stays empty and the
        // button is disabled by the count.
        if (StashViewPrefab is null)
        {
            return;
        }

        foreach (StashModel stack in inventory.SelectedStashes)
        {
            StashView? tile = ZVApp.InstanceManager.InstantiateAs<StashView>(StashViewPrefab, StashViewsParent);
            if (tile is null)
            {
                continue;
            }

            // A pooled tile may come from the pantry popup: here tiles are never tappable.
            tile.PopupController = null;
            tile.UpdateView(stack, true);
            stashViews.Add(tile);
        }
    }

    public void UpdateSaleValue(double value)
    {
        if (Price is not null)
        {
            Price.Text = FormatUtils.FormatValue(value, true);
        }
    }

    public void UpdateSellButtonInteractivity()
    {
        if (SellButton is not null)
        {
            SellButton.Interactable = !selling && stashViews.Count > 0;
        }
    }

    /// <summary>
    /// Showing again on activation rereads the pantry and returns to the unfiltered list, whichever
    /// tab was chosen before.
    /// </summary>
    protected override void OnActivated()
    {
        base.OnActivated();
        Show();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        SellButton?.RemoveOnClickListener(SellIngredients);
        // The controller subscribes to nothing, so dropping the reference is enough; UpdateFilter
        // and SellIngredients then return early.
        sellBatchPopupController = null;
    }

    /// <summary>A fresh controller over the whole pantry, and the sell button's state from what it shows.</summary>
    private void Show()
    {
        // Missing or differently typed parameters give an empty cuisine list instead of an error.
        cuisineStyles = (ScreenParams as SellBatchParams)?.CuisineStyles ?? new List<CuisineStyle>();
        if (sellController is null || GameServices.GetService<IPantryReader>() is not { } reader)
        {
            UpdateSellButtonInteractivity();
            return;
        }

        sellBatchPopupController = new SellBatchPopupController(sellController, reader, this);
        // Comes after the constructor, which has by then created the tiles this counts.
        UpdateSellButtonInteractivity();
    }
}
