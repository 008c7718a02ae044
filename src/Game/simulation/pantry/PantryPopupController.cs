/*
 * Fills the pantry popup and leads from it to the two sell popups. When the view raises
 * ViewEnabled with a filter, the inventory is read and handed back to the view as stacks; presses
 * on a stack or on the bulk button become triggers for the screen flow. The subscription made in
 * the constructor lasts until Dispose.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>Shows the pantry in its popup under a filter and opens the sell popups from it.</summary>
public sealed class PantryPopupController
{
    private readonly PantryPopupView view;
    private readonly IPantryReader pantryController;
    private readonly List<CuisineStyle> cuisineStyles;

    public PantryPopupController(IPantryReader pantryController, PantryPopupView view, List<CuisineStyle> cuisineStyles)
    {
        this.pantryController = pantryController ?? throw new ArgumentNullException(nameof(pantryController));
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        this.cuisineStyles = cuisineStyles ?? new List<CuisineStyle>();
        // From here on the view holds a reference to this controller, so Dispose has to be called
        // when the popup is done with.
        view.ViewEnabled += UpdatePantryPopupView;
    }

    public void UpdatePantryPopupView(IIngredientFilter filter) => view.UpdatePantryItems(pantryController.GetInventory(filter));

    /// <summary>
    /// The limit is the tapped stack's quantity, not the whole stock: of 25 units shown as 10, 10
    /// and 5, tapping the last one offers 5.
    /// </summary>
    public void OnStashClicked(StashModel stash)
    {
        ArgumentNullException.ThrowIfNull(stash);
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.SellSingleIngredient, new SellPopupParams
        {
            Ingredient = stash.IngredientConfig,
            MaxQuantity = stash.Quantity,
        });
    }

    /// <summary>
    /// Hands over a copy of the cuisines, so changes made to it by the receiver do not reach this
    /// controller's list.
    /// </summary>
    public void OnBulkSellClicked() =>
        ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.SellBatchIngredients, new SellBatchParams { CuisineStyles = cuisineStyles.ToList() });

    public void Dispose() => view.ViewEnabled -= UpdatePantryPopupView;
}
