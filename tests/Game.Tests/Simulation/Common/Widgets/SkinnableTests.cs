/*
 * Checks how a widget picks its art from the SkinID of the restaurant entered last. The
 * constructor registers a restaurant info service and two one-sprite atlases before a widget
 * exists; each image test then adds a SkinnableImage and runs frames until the swap should have
 * happened. SkinnableSkeleton.SkinFor is a plain static mapping and is tested without a scene.
 */
using Game.Core.Services;
using Game.Simulation.Common;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Restaurant;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Game.Tests.Simulation.Common.Widgets;

/// <summary>Skin loaders over a restaurant entered last, with the two skins' atlases registered in memory.</summary>
[Collection("Game")]
public sealed class SkinnableTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();
    private readonly LatestRestaurant info = new();
    private readonly SpriteAsset pizzaCounter = new();
    private readonly SpriteAsset bakeryCounter = new();

    public SkinnableTests()
    {
        GameServices.RegisterService<IRestaurantInfo>(info);
        // The address is the skin ID followed by "Atlas", the same text the image test expects
        // back from SpriteAtlasName.
        Assets.Register("Pizza&PastaAtlas", new SpriteAtlas().Add("Counter", pizzaCounter));
        Assets.Register("BakeryAtlas", new SpriteAtlas().Add("Counter", bakeryCounter));
    }

    public void Dispose()
    {
        GameServices.Clear();
        host.Dispose();
    }

    [Theory]
    [InlineData("Pizza&Pasta", "Pizza&PastaAtlas", true)]
    [InlineData("Bakery", "BakeryAtlas", false)]
    [InlineData(null, "BakeryAtlas", false)]
    public void The_image_takes_the_sprite_of_its_name_from_the_skin_atlas(string? skin, string atlas, bool pizza)
    {
        // A null skin leaves the whole restaurant configuration null, and the widget is then
        // expected to use the Bakery atlas.
        info.LatestAccessedRestaurantConfig = skin is null ? null : new RestaurantConfig { SkinID = skin };
        UiImage image = Scenes.Create("Counter").Add<UiImage>();
        image.Sprite = new SpriteAsset { Name = "Counter" };
        SkinnableImage skinnable = image.Object.Add<SkinnableImage>();

        Assert.True(host.RunUntil(() => image.Sprite == (pizza ? pizzaCounter : bakeryCounter), 1));
        Assert.Equal(atlas, skinnable.SpriteAtlasName);
    }

    [Fact]
    public void A_sprite_missing_from_the_atlas_leaves_the_image_its_own()
    {
        UiImage image = Scenes.Create("Oven").Add<UiImage>();
        var own = new SpriteAsset { Name = "Oven" };
        image.Sprite = own;
        image.Object.Add<SkinnableImage>();
        // Several frames pass so that an unchanged sprite means the lookup found no "Oven". With
        // no restaurant set the Bakery atlas applies, and it holds only "Counter".
        host.Step(5);
        Assert.Same(own, image.Sprite);
    }

    /// <summary>
    /// An unlisted skin such as "Seafood" and a null skin both fall back to the Bakery counter.
    /// </summary>
    [Theory]
    [InlineData("Pizza&Pasta", "Bancada_Pizza&Pasta")]
    [InlineData("Bakery", "Bancada_Bakery")]
    [InlineData("Seafood", "Bancada_Bakery")]
    [InlineData(null, "Bancada_Bakery")]
    public void The_counter_skin_follows_the_restaurant_skin(string? skin, string expected)
    {
        Assert.Equal(expected, SkinnableSkeleton.SkinFor(skin));
    }
}
