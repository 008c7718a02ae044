using Game.Simulation.Common;

namespace Game.Simulation.Pantry;

/// <summary>
/// Accepts the ingredients that belong to every cuisine of the list (an empty list accepts all of them, a null
/// list none).
/// </summary>
public sealed class CurrentRestaurantFilter : IIngredientFilter
{
    private readonly List<CuisineStyle>? cuisineStyles;

    public CurrentRestaurantFilter(List<CuisineStyle>? cuisineStyles) => this.cuisineStyles = cuisineStyles;

    public bool Filter(IngredientConfig ingredientConfig)
    {
        ArgumentNullException.ThrowIfNull(ingredientConfig);
        return cuisineStyles is not null && cuisineStyles.All(ingredientConfig.Styles.Contains);
    }
}
