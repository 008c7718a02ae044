/*
 * Assembles a restaurant's controllers from the three builders it was given and returns them
 * joined in one facility. It only constructs: RestaurantLoader creates the factory from the loaded
 * configuration, calls CreateRestaurant, and then runs Init and StartRestaurant on the result
 * itself.
 */
using Game.Simulation.Common;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Units.Kitchen;
using Game.Simulation.Units.Transportation;

namespace Game.Simulation.Restaurant;

/// <summary>
/// Builds a restaurant in its fixed order: the kitchen, the waiter line, the cashier that sells from the waiter
/// line's counter, the progression logger, and the facility over the three.
/// </summary>
public sealed class RestaurantFactory : IRestaurantFactory
{
    private readonly IKitchenBuilder kitchenBuilder;
    private readonly ICashierBuilder cashierBuilder;
    private readonly TransportationBuilder transportationBuilder;
    private readonly List<CuisineStyle> cuisineStyles;

    /// <summary>
    /// Each builder is required and a null one throws at once, while missing cuisine styles become
    /// an empty list. A list that is passed in is kept by reference, not copied.
    /// </summary>
    public RestaurantFactory(IKitchenBuilder kitchenBuilder, ICashierBuilder cashierBuilder, TransportationBuilder transportationBuilder, List<CuisineStyle>? cuisineStyles)
    {
        this.kitchenBuilder = kitchenBuilder ?? throw new ArgumentNullException(nameof(kitchenBuilder));
        this.cashierBuilder = cashierBuilder ?? throw new ArgumentNullException(nameof(cashierBuilder));
        this.transportationBuilder = transportationBuilder ?? throw new ArgumentNullException(nameof(transportationBuilder));
        this.cuisineStyles = cuisineStyles ?? new List<CuisineStyle>();
    }

    public IFacilityController CreateRestaurant(string id)
    {
        IKitchenController kitchen = kitchenBuilder.BuildKitchenController(id);
        ITransportationController transportation = transportationBuilder.BuildTransportationController(id);
        // The cashier takes the waiter line as an argument, so the waiter line must be built
        // before it.
        ICashierController cashier = cashierBuilder.BuildCashierController(id, transportation);
        var logger = new UserProgressionLogger(kitchen, transportation, cashier);
        return new FacilityController(kitchen, cashier, transportation, logger, cuisineStyles);
    }
}
