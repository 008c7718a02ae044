namespace Game.Simulation.Restaurant;

/// <summary>Builds a restaurant's units and the facility over them.</summary>
public interface IRestaurantFactory
{
    IFacilityController CreateRestaurant(string id);
}
