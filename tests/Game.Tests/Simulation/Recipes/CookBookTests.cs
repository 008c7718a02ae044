/*
 * Checks how CookBook draws recipes by style and rarity, how it looks them up by id, and which
 * defaults a RecipeConfig has when read from JSON. Books are built in memory by the Recipe helper,
 * which the list order and popup tests also call. A fresh host runs around each test.
 */
using Game.Simulation.Common;
using Game.Simulation.Recipes;
using Game.Simulation.Units.Workstation;
using Host.Testing;

namespace Game.Tests.Simulation.Recipes;

[Collection("Game")]
public sealed class CookBookTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without arguments this gives a common bakery recipe that a chef may take, unlocked at level
    /// 1. The dish takes the recipe's id, and its locale keys are left unset for callers that
    /// display it.
    /// </summary>
    internal static RecipeConfig Recipe(string id, Rarity rarity = Rarity.COMMON, bool withChef = true, float bonus = 1, int unlock = 1, params CuisineStyle[] styles) => new()
    {
        ID = id,
        Rarity = rarity,
        CanBeAssociatedToChef = withChef,
        UnlockLevel = unlock,
        Dish = new DishConfig { ID = id, Bonus = bonus },
        Styles = styles.Length == 0 ? new List<CuisineStyle> { CuisineStyle.BAKERY } : styles.ToList(),
    };

    [Fact]
    public void Two_candidates_drawn_for_two_come_back_both_in_either_order()
    {
        var book = new CookBook
        {
            Recipes =
            {
                Recipe("A", styles: CuisineStyle.PASTA),
                Recipe("RARE", Rarity.RARE, styles: CuisineStyle.PASTA),
                Recipe("NO_CHEF", withChef: false, styles: CuisineStyle.PASTA),
                Recipe("B", styles: new[] { CuisineStyle.BAKERY, CuisineStyle.PASTA }),
            },
        };

        var orders = new HashSet<string>();
        // Only A and B pass the style, rarity and chef conditions, so each draw must return both.
        // Forty draws make it very unlikely that a fair shuffle shows just one of the two orders.
        for (int i = 0; i < 40; i++)
        {
            List<RecipeConfig> drawn = book.DrawRecipes(CuisineStyle.PASTA, Rarity.COMMON, 2);
            Assert.Equal(new[] { "A", "B" }, drawn.Select(r => r.ID).Order());
            orders.Add(string.Join(",", drawn.Select(r => r.ID)));
        }

        Assert.Equal(new[] { "A,B", "B,A" }, orders.Order());
    }

    /// <summary>
    /// Each row asks for one recipe more than the book can offer: 1 common bakery, 0 epic, 0
    /// seafood and 2 legendary burgers.
    /// </summary>
    [Theory]
    [InlineData(CuisineStyle.BAKERY, Rarity.COMMON, 2)]
    [InlineData(CuisineStyle.BAKERY, Rarity.EPIC, 1)]
    [InlineData(CuisineStyle.SEAFOOD, Rarity.COMMON, 1)]
    [InlineData(CuisineStyle.BURGER, Rarity.LEGENDARY, 3)]
    public void A_draw_with_too_few_candidates_fails_naming_the_size(CuisineStyle style, Rarity rarity, int n)
    {
        // One common bakery recipe a chef may take; the epic one is kept off chefs; no seafood at all.
        var book = new CookBook
        {
            Recipes =
            {
                Recipe("BREAD"),
                Recipe("CAKE", Rarity.EPIC, withChef: false),
                Recipe("BURGER_A", Rarity.LEGENDARY, styles: CuisineStyle.BURGER),
                Recipe("BURGER_B", Rarity.LEGENDARY, styles: CuisineStyle.BURGER),
            },
        };

        var error = Assert.Throws<InvalidOperationException>(() => book.DrawRecipes(style, rarity, n));

        Assert.Equal($"not enough recipes to make a list of size {n}", error.Message);
    }

    [Fact]
    public void The_index_is_built_once_from_the_list_and_a_repeated_id_is_refused()
    {
        var book = new CookBook { Recipes = { Recipe("BREAD") } };

        // No Init call comes before this lookup, so GetRecipe has to build the index by itself.
        // The next lookup shows that ids are case-sensitive.
        Assert.Same(book.Recipes[0], book.GetRecipe("BREAD"));
        Assert.Null(book.GetRecipe("bread"));
        Assert.Null(book.GetRecipe("TART"));

        // The index already exists when TART joins the list, and a further Init leaves it as it
        // is, so the new recipe stays unknown to GetRecipe.
        book.Recipes.Add(Recipe("TART"));
        book.Init();
        Assert.Null(book.GetRecipe("TART"));

        // The second BREAD differs in rarity, yet the id alone is the key and the repeat throws.
        var twice = new CookBook { Recipes = { Recipe("BREAD"), Recipe("BREAD", Rarity.RARE) } };
        Assert.Throws<ArgumentException>(twice.Init);
    }

    [Fact]
    public void A_recipe_without_styles_is_bakery_and_listed_styles_replace_that()
    {
        var plain = System.Text.Json.JsonSerializer.Deserialize<RecipeConfig>("""{ "ID": "BREAD" }""")!;
        // The number 1 reads as PASTA. The list must replace the default, since adding to it would
        // give BAKERY and PASTA.
        var pasta = System.Text.Json.JsonSerializer.Deserialize<RecipeConfig>("""{ "ID": "PASTA", "Styles": [1] }""")!;

        Assert.Equal(new[] { CuisineStyle.BAKERY }, plain.Styles);
        Assert.True(plain.CanBeAssociatedToChef);
        Assert.Equal(new[] { CuisineStyle.PASTA }, pasta.Styles);
    }
}
