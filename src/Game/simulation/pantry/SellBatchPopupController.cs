/*
 * Keeps the inventory last fetched for a filter and uses that one snapshot for the tiles, the
 * total price and the sale, so what is sold matches what was priced. UpdatePopupView replaces the
 * snapshot, and SellBatch walks it without changing or redrawing it, which leaves the refresh to
 * the caller.
 */
namespace Game.Simulation.Pantry;

/// <summary>Shows the stacks a filter tab accepts in the batch-sell popup and sells them all.</summary>
public sealed class SellBatchPopupController
{
    private readonly IPantrySellItem sellController;
    private readonly SellBatchPopupView view;
    private readonly IPantryReader pantryController;
    private InventoryRepresentation currentInventory = new();

    /// <summary>
    /// Calls back into the view before returning, so the view's update methods must work while its
    /// own controller field is still unset.
    /// </summary>
    public SellBatchPopupController(IPantrySellItem sellController, IPantryReader pantryController, SellBatchPopupView view)
    {
        this.sellController = sellController ?? throw new ArgumentNullException(nameof(sellController));
        this.pantryController = pantryController ?? throw new ArgumentNullException(nameof(pantryController));
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        UpdatePopupView(new NeutralFilter());
    }

    public InventoryRepresentation CurrentInventory => currentInventory;

    public void UpdatePopupView(IIngredientFilter filter)
    {
        currentInventory = pantryController.GetInventory(filter);
        view.UpdatePantryItems(currentInventory);
        view.UpdateSaleValue(sellController.GetStashSaleValue(currentInventory.SelectedStashes));
    }

    /// <summary>Sells every stack shown, in order (a copy: each sale changes the pantry).</summary>
    public void SellBatch()
    {
        foreach (StashModel stash in currentInventory.SelectedStashes.ToList())
        {
            // A stack without an ingredient has no ID to sell by and is skipped.
            if (stash.IngredientConfig is { } ingredient)
            {
                sellController.SellIngredients(ingredient.ID, stash.Quantity, true);
            }
        }
    }
}
