/*
 * Checks which ingredients the pantry filters let through. A table of cuisine lists runs the two
 * restaurant filters side by side on the same ingredient, and a second test covers the rarity
 * filter and the neutral one. The filters hold no scene or database state, so the tests need no
 * host.
 */
using Game.Simulation.Common;
using Game.Simulation.Pantry;
using static Game.Simulation.Common.CuisineStyle;

namespace Game.Tests.Simulation.Pantry;

public sealed class IngredientFilterTests
{
    /// <summary>
    /// The current filter wants every listed style among the ingredient's styles; the other filter
    /// wants none of them there. A partial overlap therefore fails both: bakery and pasta against
    /// bakery alone gives false, false. An empty list passes both, and a null list passes neither.
    /// </summary>
    public static TheoryData<CuisineStyle[]?, CuisineStyle[], bool, bool> Cases => new()
    {
        // filter's list, ingredient's styles, current restaurant accepts, other restaurants accept
        { new[] { BAKERY }, new[] { BAKERY, PASTA }, true, false },
        { new[] { BAKERY, PASTA }, new[] { BAKERY }, false, false },
        { new[] { BAKERY }, new[] { BAKERY }, true, false },
        { new[] { BAKERY }, new[] { SEAFOOD }, false, true },
        { new[] { BAKERY, PASTA }, new[] { PASTA, SEAFOOD }, false, false },
        { Array.Empty<CuisineStyle>(), new[] { BURGER }, true, true },
        { Array.Empty<CuisineStyle>(), Array.Empty<CuisineStyle>(), true, true },
        { null, new[] { BURGER }, false, false },
        { null, Array.Empty<CuisineStyle>(), false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_restaurant_filters_match_the_ingredient_cuisines(CuisineStyle[]? listed, CuisineStyle[] styles, bool current, bool other)
    {
        IngredientConfig ingredient = PantryFixture.Ingredient("X", Rarity.COMMON, 1, styles);

        Assert.Equal(current, new CurrentRestaurantFilter(listed?.ToList()).Filter(ingredient));
        Assert.Equal(other, new OtherRestaurantsFilter(listed?.ToList()).Filter(ingredient));
    }

    [Theory]
    [InlineData(Rarity.COMMON, true)]
    [InlineData(Rarity.RARE, false)]
    [InlineData(Rarity.LEGENDARY, false)]
    public void The_common_filter_keeps_common_ingredients_and_the_neutral_one_keeps_all(Rarity rarity, bool common)
    {
        IngredientConfig ingredient = PantryFixture.Ingredient("X", rarity, 1, BAKERY);

        Assert.Equal(common, new CommonIngredientsFilter().Filter(ingredient));
        // Asserted for each rarity, so the neutral filter is shown to ignore it.
        Assert.True(new NeutralFilter().Filter(ingredient));
    }
}
