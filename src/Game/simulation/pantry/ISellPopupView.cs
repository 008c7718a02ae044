namespace Game.Simulation.Pantry;

/// <summary>What the single-sell controller needs of its view.</summary>
public interface ISellPopupView
{
    Action? OnSubmitSale { get; set; }

    /// <summary>Raised with the step (+1 or −1) of a press of the quantity buttons.</summary>
    Action<int>? OnChangeAmount { get; set; }

    void UpdateSaleValue(double value);

    void UpdateQuantityDisplay(int quantity, int total);
}
