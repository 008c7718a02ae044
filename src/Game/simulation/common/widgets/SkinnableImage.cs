using Game.Core.Logging;
using Game.Core.Services;
using Game.Simulation.Restaurant;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// An image that takes its sprite from the atlas of the restaurant's skin: the sprite of the same name in
/// "{SkinID}Atlas", loaded as "{SkinID}Atlas[{sprite}]" when the scene starts it.
/// </summary>
public sealed class SkinnableImage : SceneComponent
{
    public const string ATLAS_SUFFIX = "Atlas";

    public const string NOT_FOUND_WARNING = "No sprite {0} in the skin's atlas: the image keeps its own";

    private string? imageName;
    private UiImage? image;
    private string? spriteAtlasName;

    /// <summary>The name of the image's sprite when the scene started it.</summary>
    public string? ImageName => imageName;

    /// <summary>The atlas the sprite is loaded from.</summary>
    public string? SpriteAtlasName => spriteAtlasName;

    /// <summary>The atlas address of the sprite: the atlas name, then the sprite's name in brackets.</summary>
    public static string AddressOf(string atlasName, string spriteName) => atlasName + "[" + spriteName + "]";

    protected override void OnFirstFrame()
    {
        image = Object.Get<UiImage>();
        imageName = image?.Sprite?.Name;
        string skin = GameServices.GetService<IRestaurantInfo>()?.LatestAccessedRestaurantConfig?.SkinID ?? RestaurantConfig.DEFAULT_SKIN_ID;
        spriteAtlasName = skin + ATLAS_SUFFIX;
        if (image is null || string.IsNullOrEmpty(imageName))
        {
            return;
        }

        string address = AddressOf(spriteAtlasName, imageName);
        AssetLoad<SpriteAsset> load = Assets.LoadAsync<SpriteAsset>(address);
        load.Completed += done =>
        {
            if (done.Asset is null)
            {
                this.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, NOT_FOUND_WARNING, address));
                return;
            }

            // The image may be gone by the time the atlas answers.
            if (image is { IsAlive: true })
            {
                image.Sprite = done.Asset;
            }
        };
    }
}
