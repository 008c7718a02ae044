/*
 * Loads the shipped ingredient book, city configuration and skin atlases in a headless host and
 * checks that the pictures they refer to exist and are drawn. ShippedSkins reads the skin list
 * from the city configuration, so a newly configured skin is covered without a change here. xUnit
 * builds a new instance, and so a new host, for each test. The service registry is static, so
 * Dispose clears it, and the shared collection keeps these tests from running in parallel with
 * others that use it.
 */
using Game.Core.Services;
using Game.Features.City;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Pantry;
using Game.Simulation.Restaurant;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>The shipped pictures: every ingredient's image and the decor atlas of every restaurant skin of the city.</summary>
[Collection("Game")]
public sealed class ShippedSkinArtTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose()
    {
        GameServices.Clear();
        host.Dispose();
    }

    [Fact]
    public void Every_ingredient_of_the_book_shows_a_drawn_sprite()
    {
        IngredientBook book = Assets.Load<IngredientBook>(IngredientBook.ASSET_PATH)!;

        Assert.NotEmpty(book.IngredientConfigs);
        // A missing asset and an asset without a shape both fail, because the null-conditional
        // gives null for either. The message names the ingredient and the address it asked for.
        Assert.All(book.IngredientConfigs, i => Assert.True(Assets.Load<SpriteAsset>(i.Image)?.Shape is not null, i.ID + " -> " + i.Image));
    }

    [Fact]
    public void Every_skin_of_the_city_has_an_atlas_and_all_of_them_hold_the_same_pieces()
    {
        List<SpriteAtlas> atlases = ShippedSkins()
            .Select(skin => Assets.Load<SpriteAtlas>(skin + SkinnableImage.ATLAS_SUFFIX) ?? throw new Xunit.Sdk.XunitException("No atlas for the skin " + skin))
            .ToList();

        Assert.True(atlases.Count >= 3);
        // The first atlas is the reference for the others; ordinal sorting makes the comparison
        // independent of the order in which pieces were added.
        string[] pieces = atlases[0].Sprites.Keys.Order(StringComparer.Ordinal).ToArray();
        Assert.Contains("Counter", pieces);
        Assert.All(atlases, a => Assert.Equal(pieces, a.Sprites.Keys.Order(StringComparer.Ordinal)));
        Assert.All(atlases.SelectMany(a => a.Sprites.Values), s => Assert.True(s.Shape is not null, s.Name));
    }

    [Fact]
    public void A_counter_image_takes_the_shipped_counter_of_the_current_skin_after_its_first_frame()
    {
        var info = new LatestRestaurant();
        GameServices.RegisterService<IRestaurantInfo>(info);
        foreach (string skin in ShippedSkins())
        {
            info.LatestAccessedRestaurantConfig = new RestaurantConfig { SkinID = skin };
            SpriteAsset skinned = Assets.Load<SpriteAsset>(SkinnableImage.AddressOf(skin + SkinnableImage.ATLAS_SUFFIX, "Counter"))!;
            UiImage image = Scenes.Create("Counter " + skin).Add<UiImage>();
            image.Sprite = new SpriteAsset { Name = "Counter" };
            image.Object.Add<SkinnableImage>();

            Assert.True(host.RunUntil(() => ReferenceEquals(image.Sprite, skinned), 1), skin);
        }
    }

    private static List<string> ShippedSkins() =>
        Assets.Load<CityConfig>(CityConfig.ASSET_PATH)!.RestaurantConfigs.Select(r => r.SkinID).Distinct().ToList();
}
