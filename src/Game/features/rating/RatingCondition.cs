using Game.Simulation.Common;

namespace Game.Features.Rating;

/// <summary>A group of rating conditions for one restaurant ("ANY" for every restaurant); it holds when all its comparators hold.</summary>
public sealed class RatingCondition
{
    public const string ANY_RESTAURANT = "ANY";

    public string RestaurantID { get; set; } = ANY_RESTAURANT;

    public List<RemoteConfigCondition> Comparators { get; set; } = new();
}
