/*
 * Checks RecipeListOrder, which sorts recipes for a given workstation level and tells which are
 * locked at that level. The recipe ids spell out bonus and unlock level, so an expected order can
 * be read straight from them.
 */
using Game.Simulation.Recipes;

namespace Game.Tests.Simulation.Recipes;

public sealed class RecipeListOrderTests
{
    [Fact]
    public void Unlocked_recipes_come_first_by_bonus_then_unlock_level_and_locked_ones_by_nearest_unlock()
    {
        var recipes = new[]
        {
            CookBookTests.Recipe("B1.5_U1", bonus: 1.5f, unlock: 1),
            CookBookTests.Recipe("B2_U3", bonus: 2, unlock: 3),
            CookBookTests.Recipe("B2_U1", bonus: 2, unlock: 1),
            CookBookTests.Recipe("B3_U8", bonus: 3, unlock: 8),
            CookBookTests.Recipe("B9_U6", bonus: 9, unlock: 6),
            CookBookTests.Recipe("B1_U5", bonus: 1, unlock: 5),
        };

        // At level 5 a recipe with unlock level 5 is already open. The open ones go by falling
        // bonus, with U1 before U3 at bonus 2, and the bonus of 9 does not lift B9_U6 above them.
        List<RecipeConfig> sorted = RecipeListOrder.Sort(recipes, workstationLevel: 5);

        Assert.Equal(new[] { "B2_U1", "B2_U3", "B1.5_U1", "B1_U5", "B9_U6", "B3_U8" }, sorted.Select(r => r.ID));
        Assert.Equal(new[] { false, false, false, false, true, true }, sorted.Select(r => RecipeListOrder.IsLocked(r, 5)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void Recipes_with_equal_keys_keep_their_cookbook_order(int workstationLevel)
    {
        // Unlocked at level 3 (equal bonus and unlock level), all locked at level 0 (equal unlock level).
        var recipes = Enumerable.Range(0, 8).Select(i => CookBookTests.Recipe("R" + i, bonus: 1.25f, unlock: 2)).ToList();

        // The input order must survive ties, so the sort has to be stable in both the unlocked and
        // the locked group.
        Assert.Equal(recipes.Select(r => r.ID), RecipeListOrder.Sort(recipes, workstationLevel).Select(r => r.ID));
    }
}
