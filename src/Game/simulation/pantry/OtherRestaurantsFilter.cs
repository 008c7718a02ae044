using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>
/// Accepts the ingredients that belong to none of the cuisines of the list (an empty list accepts all of them, a
/// null list none).
/// </summary>
public sealed class OtherRestaurantsFilter : IIngredientFilter
{
    private readonly List<CuisineStyle>? cuisineStyles;

    public OtherRestaurantsFilter(List<CuisineStyle>? cuisineStyles) => this.cuisineStyles = cuisineStyles;

    public bool Filter(IngredientConfig ingredientConfig)
    {
        ArgumentNullException.ThrowIfNull(ingredientConfig);
        return cuisineStyles is not null && !cuisineStyles.Any(ingredientConfig.Styles.Contains);
    }
}
