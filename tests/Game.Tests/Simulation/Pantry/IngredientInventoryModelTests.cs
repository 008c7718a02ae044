/*
 * Checks how the inventory model stores ingredient quantities as database rows and how it presents
 * them as stacks. Tests write through AddItems and RemoveItems, then read back the raw rows, the
 * quantity of one ingredient, or the stacks sorted by a filter into selected and filtered-out
 * lists. The fixture supplies a new database, a book of four ingredients and a stack size of 10
 * for each test.
 */
using Game.Simulation.Pantry;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Pantry;

[Collection("Game")]
public sealed class IngredientInventoryModelTests : IDisposable
{
    private readonly PantryFixture pantry = new();

    public void Dispose() => pantry.Dispose();

    [Fact]
    public void Adding_creates_one_row_and_then_adds_to_it()
    {
        pantry.Model.AddItems("Flour", 5);
        pantry.Model.AddItems("Flour", 3);

        // Single fails on a second row, so this proves that the second add was merged: 5 + 3 = 8.
        Assert.Equal(8, Assert.Single(pantry.Database.GetIngredientDAOs()).Quantity);
        Assert.Equal(8, pantry.Model.GetItemQuantity("Flour"));
    }

    [Fact]
    public void Removing_more_than_is_held_leaves_a_row_of_zero_that_shows_no_stack()
    {
        pantry.Model.AddItems("Butter", 4);

        // Taking 10 from 4 stops at 0 instead of going to -6, and the row stays. The next call,
        // for an ingredient never held, must not create a row.
        pantry.Model.RemoveItems("Butter", 10);
        pantry.Model.RemoveItems("Shrimp", 3);

        Assert.Equal(("Butter", 0), pantry.Database.GetIngredientDAOs().Select(r => (r.IngredientID, r.Quantity)).Single());
        InventoryRepresentation shown = pantry.Model.GetIngredientInventory(new NeutralFilter());
        Assert.Empty(shown.SelectedStashes);
        Assert.Empty(shown.FilteredOutStashes);
    }

    [Fact]
    public void An_ingredient_never_held_is_not_enough_even_for_zero()
    {
        pantry.Model.AddItems("Flour", 2);

        // Having no row is not the same as holding zero: the check fails for want of a row even
        // though 0 are asked for, while GetItemQuantity reports 0 for the same ingredient.
        Assert.False(pantry.Model.HasEnoughIngredients("Butter", 0));
        Assert.True(pantry.Model.HasEnoughIngredients("Flour", 2));
        Assert.False(pantry.Model.HasEnoughIngredients("Flour", 3));
        Assert.Equal(0, pantry.Model.GetItemQuantity("Butter"));
    }

    [Theory]
    [InlineData(25, new[] { 10, 10, 5 })]
    [InlineData(30, new[] { 10, 10, 10 })]
    [InlineData(20, new[] { 10, 10 })]
    [InlineData(9, new[] { 9 })]
    [InlineData(1, new[] { 1 })]
    public void A_row_breaks_into_full_stacks_and_a_last_one_with_the_rest(int held, int[] stacks)
    {
        pantry.Model.AddItems("Flour", held);

        List<StashModel> shown = pantry.Model.GetIngredientInventory(new NeutralFilter()).SelectedStashes;

        // For 25 the stacks are 10, 10 and 5. An exact multiple such as 30 must not end in an
        // empty stack.
        Assert.Equal(stacks, shown.Select(s => s.Quantity));
        // Stacks refer to the book's own ingredient object, not to a copy.
        Assert.All(shown, s => Assert.Same(pantry["Flour"], s.IngredientConfig));
    }

    [Fact]
    public void A_stack_size_of_one_gives_one_stack_per_unit()
    {
        // A second model over the same database, differing from the fixture's only in its stack
        // size.
        var model = new IngredientInventoryModel(pantry.Database, new InventoryConfig { StashSize = 1 }, pantry.Book);
        model.AddItems("Shrimp", 3);

        Assert.Equal(new[] { 1, 1, 1 }, model.GetIngredientInventory(new NeutralFilter()).SelectedStashes.Select(s => s.Quantity));
    }

    [Fact]
    public void The_filter_splits_whole_rows_between_the_two_lists_in_row_order()
    {
        pantry.Model.AddItems("Flour", 12);
        pantry.Model.AddItems("Truffle", 3);
        pantry.Model.AddItems("Butter", 4);

        InventoryRepresentation shown = pantry.Model.GetIngredientInventory(new CommonIngredientsFilter());

        // The filter decides per ingredient and not per stack, so both parts of the 12 flour (10
        // and 2) land in the same list. Truffle is rare and goes to the other list, without
        // disturbing the order of the rest.
        Assert.Equal(new[] { ("Flour", 10), ("Flour", 2), ("Butter", 4) }, shown.SelectedStashes.Select(s => (s.IngredientConfig!.ID, s.Quantity)));
        Assert.Equal(new[] { ("Truffle", 3) }, shown.FilteredOutStashes.Select(s => (s.IngredientConfig!.ID, s.Quantity)));
    }

    [Fact]
    public void A_row_of_an_ingredient_the_book_no_longer_lists_is_left_out_with_one_warning()
    {
        pantry.Model.AddItems("Flour", 2);
        // The model stores any ID without consulting the book; the gap shows only when stacks are
        // built.
        pantry.Model.AddItems("Retired", 7);

        InventoryRepresentation first = pantry.Model.GetIngredientInventory(new NeutralFilter());
        InventoryRepresentation second = pantry.Model.GetIngredientInventory(new NeutralFilter());

        Assert.Equal(new[] { "Flour" }, first.SelectedStashes.Concat(first.FilteredOutStashes).Select(s => s.IngredientConfig!.ID));
        Assert.Equal(first.SelectedStashes.Count, second.SelectedStashes.Count);
        // Two inventory reads log one warning between them, so repeated reads do not flood the
        // log.
        Assert.Equal(1, pantry.Store.CountLogs(HostLogLevel.Warning, "Retired"));
        // The row is hidden, not deleted, and its quantity can still be read.
        Assert.Equal(7, pantry.Model.GetItemQuantity("Retired"));
    }
}
