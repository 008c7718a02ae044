/*
 * Links the view's two callbacks to the model and the pantry: a step changes the quantity and
 * redraws it with its price, and a submit sells the model's current quantity. The constructor
 * subscribes and draws the first state, so Dispose must be called to detach from the view.
 */
namespace Game.Simulation.Pantry;

/// <summary>Moves the single-sell quantity and sells it through the pantry.</summary>
public sealed class SellPopupController
{
    private readonly IPantrySellItem sellController;
    private readonly ISellPopupModel model;
    private readonly ISellPopupView view;

    public SellPopupController(IPantrySellItem sellController, ISellPopupModel model, ISellPopupView view)
    {
        this.sellController = sellController ?? throw new ArgumentNullException(nameof(sellController));
        this.model = model ?? throw new ArgumentNullException(nameof(model));
        this.view = view ?? throw new ArgumentNullException(nameof(view));
        view.OnChangeAmount += OnChangeAmountHandler;
        view.OnSubmitSale += OnSubmitSaleHandler;
        Refresh();
    }

    public void OnChangeAmountHandler(int step)
    {
        // The model's setter does the clamping: with a maximum of 5, a step of 1 from 5 stays at
        // 5, and a step of -1 from 1 stays at 1.
        model.Quantity += step;
        Refresh();
    }

    public void OnSubmitSaleHandler() => sellController.SellIngredients(model.IngredientID, model.Quantity, false);

    public void Dispose()
    {
        view.OnChangeAmount -= OnChangeAmountHandler;
        view.OnSubmitSale -= OnSubmitSaleHandler;
    }

    private void Refresh()
    {
        view.UpdateQuantityDisplay(model.Quantity, model.MaxQuantity);
        view.UpdateSaleValue(sellController.GetSaleValue(model.IngredientID, model.Quantity));
    }
}
