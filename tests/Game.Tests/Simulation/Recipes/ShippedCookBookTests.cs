/*
 * Validates the cookbook asset that ships with the game, together with the ingredient book and the
 * translations it depends on. Each test starts its own host, loads the assets through it and walks
 * the whole book, so a faulty data entry fails here. The first test also reads the host's log,
 * where broken references show up.
 */
using Game.Presentation.Localization;
using Game.Simulation.Common;
using Game.Simulation.Pantry;
using Game.Simulation.Recipes;
using Host.Assets;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Recipes;

[Collection("Game")]
public sealed class ShippedCookBookTests
{
    [Fact]
    public void Every_cuisine_and_rarity_has_two_recipes_for_chefs_with_the_default_dishes_among_them()
    {
        using HeadlessHost host = HeadlessHost.Start();
        CookBook book = Assets.Load<CookBook>(CookBook.ASSET_PATH)!;
        book.Init();

        foreach (CuisineStyle style in Enum.GetValues<CuisineStyle>())
        {
            foreach (Rarity rarity in Enum.GetValues<Rarity>())
            {
                // DrawRecipes throws when fewer than two recipes fit, so each pair of style and
                // rarity needs two that chefs may take. Distinct catches one recipe being drawn
                // twice.
                Assert.Equal(2, book.DrawRecipes(style, rarity, 2).Distinct().Count());
            }
        }

        // Single also fails when the recipe lists a second style, so these two must belong to
        // exactly one cuisine.
        Assert.Equal((CuisineStyle.BAKERY, Rarity.COMMON), (book.GetRecipe("CROISSANT")!.Styles.Single(), book.GetRecipe("CROISSANT")!.Rarity));
        Assert.Equal((CuisineStyle.PASTA, Rarity.COMMON), (book.GetRecipe("PIZZA_MOZZARELLA")!.Styles.Single(), book.GetRecipe("PIZZA_MOZZARELLA")!.Rarity));
        // Loading goes on past a reference that does not resolve and leaves a warning, so the log
        // is checked after the book has been used.
        Assert.False(host.HasLog(HostLogLevel.Warning, "reference"), "a recipe, dish or picture reference did not resolve");
        Assert.False(host.HasLog(HostLogLevel.Error, "Restaurant_0_Products"));
    }

    [Fact]
    public void Every_recipe_has_its_own_dish_with_pictures_and_prices_in_ingredients_of_the_book()
    {
        using HeadlessHost host = HeadlessHost.Start();
        CookBook book = Assets.Load<CookBook>(CookBook.ASSET_PATH)!;
        IngredientBook ingredients = Assets.Load<IngredientBook>(IngredientBook.ASSET_PATH)!;

        Assert.All(book.Recipes, recipe =>
        {
            Assert.NotNull(recipe.Dish);
            Assert.Equal(recipe.ID, recipe.Dish!.ID);
            Assert.NotNull(recipe.Dish.ProductImage);
            Assert.NotNull(recipe.Dish.ProductHighlightImage);
            Assert.NotEmpty(recipe.IngredientsQuantity);
            // The first level's entry is skipped in the price check below, so more than two
            // entries leave at least two with prices to look at.
            Assert.True(recipe.IngredientRequirementsByLevel.Count > 2, recipe.ID);

            var used = recipe.IngredientsQuantity.Select(s => (s.IngredientConfig, s.Quantity))
                .Concat(recipe.IngredientRequirementsByLevel.Skip(1).SelectMany(p => p.Price).Select(p => (p.IngredientConfig, p.Quantity)));
            Assert.All(used, entry =>
            {
                // The ingredient is looked up again by id, and image and rarity must match, which
                // shows that the recipe's reference and the ingredient book agree on the same
                // data.
                IngredientConfig? known = ingredients.GetIngredient(entry.IngredientConfig!.ID);
                Assert.NotNull(known);
                Assert.Equal((known!.Image, known.Rarity), (entry.IngredientConfig.Image, entry.IngredientConfig.Rarity));
                Assert.True(entry.Quantity > 0, recipe.ID);
            });
        });
    }

    [Fact]
    public void Every_dish_of_the_book_is_named_and_described_in_every_language()
    {
        using HeadlessHost host = HeadlessHost.Start();
        CookBook book = Assets.Load<CookBook>(CookBook.ASSET_PATH)!;
        Localization.Init();
        try
        {
            // The messages name the language and the missing key, because the nested checks would
            // otherwise not say which translation is absent.
            Assert.All(Localization.LocalizationData, language => Assert.All(book.Recipes, recipe =>
            {
                Assert.True(language.Value.ContainsKey(recipe.Dish!.DishNameLocaleKey), $"{language.Key}: {recipe.Dish.DishNameLocaleKey}");
                Assert.True(language.Value.ContainsKey(recipe.Dish.DishDescriptionLocaleKey), $"{language.Key}: {recipe.Dish.DishDescriptionLocaleKey}");
            }));
            // Assert.All passes on an empty collection, so this makes sure that languages were
            // loaded at all, and at least two of them.
            Assert.True(Localization.LocalizationData.Count >= 2);
        }
        finally
        {
            // Localization is static state, so it is released even when a check fails and does not
            // leak into the next test.
            Localization.Dispose();
        }
    }
}
