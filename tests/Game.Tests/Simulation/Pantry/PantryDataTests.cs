/*
 * Checks the pantry's data assets and the lookup rules of the ingredient book. The first test
 * loads the shipped book, reward compendium and inventory settings through a headless host and
 * checks them against each other. The others use small hand-made data: an in-memory asset source
 * for invalid stack sizes, and a book built in code for indexing.
 */
using Game.Features.Rewards;
using Game.Simulation.Common;
using Game.Simulation.Pantry;
using Host.Assets;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Pantry;

[Collection("Game")]
public sealed class PantryDataTests
{
    [Fact]
    public void The_shipped_book_has_every_rarity_for_every_cuisine_and_every_rewarded_ingredient()
    {
        using HeadlessHost host = HeadlessHost.Start();
        RewardAssetTypes.EnsureRegistered();

        IngredientBook book = Assets.Load<IngredientBook>(IngredientBook.ASSET_PATH)!;
        // Builds the ID index from the loaded list, ready for the reward lookups below.
        book.Init();
        RewardCompendium rewards = Assets.Load<RewardCompendium>(RewardCompendium.ASSET_PATH)!;

        foreach (CuisineStyle style in Enum.GetValues<CuisineStyle>())
        {
            // Each cuisine and rarity pair needs at least one ingredient, and one ingredient may
            // serve several cuisines.
            Assert.All(Enum.GetValues<Rarity>(), rarity => Assert.Contains(book.IngredientConfigs, i => i.Styles.Contains(style) && i.Rarity == rarity));
        }

        // The ID is passed as the failure message, so a bad entry can be found by name.
        Assert.All(book.IngredientConfigs, i => Assert.True(i.TimeBasedPrice > 0 && i.Image.Length > 0 && i.IngredientNameLocaleKey.Length > 0, i.ID));
        Assert.All(rewards.Rewards.OfType<IngredientRewardData>(), r => Assert.NotNull(book.GetIngredient(r.IngredientID)));
        Assert.True(Assets.Load<InventoryConfig>(InventoryConfig.ASSET_PATH)!.StashSize >= 1);
    }

    [Theory]
    [InlineData("""{ "StashSize": 0 }""")]
    [InlineData("""{ "StashSize": -4 }""")]
    public void A_stack_size_below_one_is_refused_when_the_asset_loads(string json)
    {
        var source = new MemorySource();
        source.Add("InventoryConfig.json", json);
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        // A refused asset comes back as null with an error in the log; Load does not throw.
        Assert.Null(Assets.Load<InventoryConfig>(InventoryConfig.ASSET_PATH));
        Assert.True(host.HasLog(HostLogLevel.Error, InventoryConfig.StashSizeError));
    }

    [Fact]
    public void The_book_indexes_on_first_lookup_rebuilds_on_init_and_refuses_a_repeated_id()
    {
        var book = new IngredientBook { IngredientConfigs = { PantryFixture.Ingredient("Flour", Rarity.COMMON, 1) } };

        Assert.Same(book.IngredientConfigs[0], book.GetIngredient("Flour"));
        // IDs are matched with regard to case.
        Assert.Null(book.GetIngredient("flour"));

        book.IngredientConfigs.Add(PantryFixture.Ingredient("Sugar", Rarity.RARE, 1));
        // The first lookup fixed the index, so an ingredient added later stays unknown until Init
        // rebuilds it.
        Assert.Null(book.GetIngredient("Sugar"));
        book.Init();
        Assert.NotNull(book.GetIngredient("Sugar"));

        // The ID alone must be unique; a different rarity does not make the second flour
        // acceptable.
        book.IngredientConfigs.Add(PantryFixture.Ingredient("Flour", Rarity.EPIC, 1));
        Assert.Throws<ArgumentException>(book.Init);
    }
}
