/*
 * Builds chefs through the rig's builder, either drawn from a rarity and cuisine or from a full
 * description, and reads the result back from the rig's database. The failure tests provoke an
 * error at different stages and then require the chef list to be empty. xUnit creates a new
 * instance of the class for each test, so each starts with its own rig.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Chefs;

/// <summary>Building chefs: what is drawn, what is written and what a failure leaves behind.</summary>
[Collection("Game")]
public sealed class ChefBuilderTests : IDisposable
{
    private readonly RosterRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_drawn_chef_has_a_name_and_look_of_its_gender_and_two_distinct_recipes_of_its_rarity()
    {
        // Gender is drawn, so the build is repeated and the expected name is worked out from the
        // look that came up.
        for (int i = 0; i < 8; i++)
        {
            ChefDAO chef = rig.Builder.Build(Rarity.RARE, CuisineStyle.BAKERY);

            Assert.NotEqual(Guid.Empty, chef.ID);
            Assert.Equal(Rarity.RARE, chef.Rarity);
            bool female = chef.GraphicID == "Bakery_F_1";
            Assert.Equal(female ? "Ada Crust" : "Bo Crust", chef.Name);
            // Sorted because the draw order is not fixed. Matching both ids also proves that no
            // recipe was drawn twice.
            Assert.Equal(new[] { "RARE_A", "RARE_B" }, rig.Database.GetRecipeIdsForChef(chef.ID).Order(StringComparer.Ordinal).ToList());
        }
    }

    [Fact]
    public void Too_few_recipes_write_no_chef()
    {
        Assert.Throws<InvalidOperationException>(() => rig.Builder.Build(Rarity.EPIC, CuisineStyle.BAKERY));

        Assert.Empty(rig.Database.GetAllChefs());
    }

    [Fact]
    public void A_described_chef_keeps_its_gender_and_recipes_in_order()
    {
        var description = new ChefBuildParams
        {
            Style = CuisineStyle.BAKERY,
            IsFemale = false,
            Rarity = Rarity.LEGENDARY,
            Recipes = { rig.CookBook.GetRecipe("RARE_B")!, rig.CookBook.GetRecipe("COMMON_A")! },
        };

        ChefDAO chef = rig.Builder.Build(description);

        Assert.Equal(("Bo Crust", "Bakery_M_1", Rarity.LEGENDARY), (chef.Name, chef.GraphicID, chef.Rarity));
        // Compared unsorted, unlike the drawn chef, because a description fixes the order. The
        // recipes' rarities need not match the chef's either.
        Assert.Equal(new[] { "RARE_B", "COMMON_A" }, rig.Database.GetRecipeIdsForChef(chef.ID));
    }

    [Fact]
    public void A_chef_whose_recipe_rows_cannot_be_written_is_not_saved_either()
    {
        // Only writes to the recipe link table fail, so the chef's own row could still go through
        // unless the two are saved together.
        rig.Store.BreakWritesTo("RecipeToChefDAO", Path.Combine(rig.Store.Folder, "GameDB.db"));

        // The build does not throw here. The failure shows only in the log and in the missing
        // chef.
        rig.Builder.Build(Rarity.COMMON, CuisineStyle.BAKERY);

        Assert.True(rig.Store.HasLog(HostLogLevel.Error, "disk says no"));
        Assert.Empty(rig.Database.GetAllChefs());
    }

    [Fact]
    public void A_cuisine_without_a_look_is_named_in_the_error_and_nothing_is_written()
    {
        var error = Assert.ThrowsAny<Exception>(() => rig.Builder.Build(Rarity.COMMON, CuisineStyle.PASTA));

        Assert.Contains("PASTA", error.Message, StringComparison.Ordinal);
        Assert.Empty(rig.Database.GetAllChefs());
    }
}
