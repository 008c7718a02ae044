/*
 * Checks dish data from two sides: shipped assets loaded through a headless host must be complete,
 * and sparse JSON must fall back to usable defaults.
 */
using Game.Simulation.Units.Workstation;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Simulation.Units.Workstation;

[Collection("Game")]
public sealed class DishConfigTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("CROISSANT")]
    [InlineData("PIZZA_MOZZARELLA")]
    public void The_default_dishes_load_with_both_pictures_and_their_own_texts(string id)
    {
        DishConfig dish = Assets.Load<DishConfig>("Restaurant_0_Products/" + id)!;

        Assert.Equal(id, dish.ID);
        Assert.NotNull(dish.ProductImage);
        Assert.NotNull(dish.ProductHighlightImage);
        // Two non-null pictures could still be the same asset assigned twice, which this rules
        // out.
        Assert.NotSame(dish.ProductImage, dish.ProductHighlightImage);
        Assert.NotEqual(DishConfig.DEFAULT_NAME_KEY, dish.DishNameLocaleKey);
        Assert.NotEqual(DishConfig.DEFAULT_DESCRIPTION_KEY, dish.DishDescriptionLocaleKey);
        Assert.Equal((1f, false), (dish.Bonus, dish.IsUnlockable));
        // A load can succeed and still log a problem, so an error that mentions the dish also
        // fails the test.
        Assert.False(host.HasLog(Host.LogLevel.Error, id));
    }

    [Fact]
    public void A_dish_without_texts_or_a_bonus_reads_the_example_keys_and_a_factor_of_one()
    {
        // Just the ID is given, so the other values must come from the class's own defaults; the
        // picture stays null.
        var dish = System.Text.Json.JsonSerializer.Deserialize<DishConfig>("""{ "ID": "TART" }""")!;

        Assert.Equal(("TART", "ExampleDishName", "ExampleDishDescription", 1f, null), (dish.ID, dish.DishNameLocaleKey, dish.DishDescriptionLocaleKey, dish.Bonus, dish.ProductImage));
    }
}
