/*
 * Holds sprites by name and builds them from JSON entries. The serializer first fills Entries,
 * then calls OnDeserialized, which turns each entry into a sprite through Build, stores it with
 * Add and drops the entries. Code can also call Add directly, and lookups by name, including those
 * made through ISubAssetContainer, end in Find.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Host.Assets;

namespace Host.Graphics;

/// <summary>
/// Named sprites in one asset: <c>{"$type": "SpriteAtlas", "sprites": {"Coin": {...}, ...}}</c> in data/Sprites.
/// A sprite is addressed <c>"Sprites/Icons[Coin]"</c> or <c>"Sprites/Icons#Coin"</c> (also as "@" references).
/// Each sprite is drawn from shapes or shows a region of a texture; see <see cref="SpriteEntry"/> for the fields.
/// </summary>
public sealed class SpriteAtlas : ISubAssetContainer, IJsonOnDeserialized
{
    /// <summary>
    /// Names compare ordinally, so "Coin" and "coin" are two sprites.
    /// </summary>
    private readonly Dictionary<string, SpriteAsset> _sprites = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SpriteAsset> Sprites => _sprites;

    /// <summary>
    /// Only a carrier between the serializer and OnDeserialized, which sets it back to null.
    /// JsonInclude is needed because the property is not public.
    /// </summary>
    [JsonInclude]
    [JsonPropertyName("sprites")]
    internal Dictionary<string, SpriteEntry?>? Entries { get; set; }

    /// <summary>Adds or replaces a sprite; its <see cref="SpriteAsset.Name"/> becomes <paramref name="name"/>.</summary>
    public SpriteAtlas Add(string name, SpriteAsset sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        // The caller's own object is renamed, so one sprite added under two names keeps the last
        // name in both places.
        sprite.Name = name;
        _sprites[name] = sprite;
        return this;
    }

    public SpriteAsset? Find(string name) => _sprites.GetValueOrDefault(name);

    object? ISubAssetContainer.FindSubAsset(string name) => Find(name);

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (Entries is null)
        {
            throw new JsonException("A sprite atlas needs \"sprites\"");
        }

        foreach ((string name, SpriteEntry? entry) in Entries)
        {
            // An entry given as null is skipped, and its name is then not found in the atlas.
            if (entry is not null)
            {
                Add(name, Build(name, entry));
            }
        }

        Entries = null;
    }

    /// <summary>
    /// Checks one entry and makes its sprite. Fields left out keep the defaults of SpriteAsset,
    /// such as a centred pivot and 100 pixels per unit.
    /// </summary>
    private static SpriteAsset Build(string name, SpriteEntry e)
    {
        if (e.Shape is not null && e.Texture is not null)
        {
            throw new JsonException($"Sprite {name} has both a shape and a texture");
        }

        var sprite = new SpriteAsset { Name = name, Shape = e.Shape, Texture = e.Texture };
        if (e.Size is not null)
        {
            Vector2 size = Pair(e.Size, name, "size");
            if (size.X <= 0 || size.Y <= 0)
            {
                throw new JsonException($"Sprite {name}: \"size\" must be positive");
            }

            if (e.Shape is not null)
            {
                // The sprite refers to this same shape object, so the new design size shows in the
                // sprite as well.
                e.Shape.Size = size;
            }
            else
            {
                // This region lasts only for a sprite without a texture, where it supplies the
                // natural size; the texture branch below sets the region again.
                sprite.Region = new RectF(0, 0, size.X, size.Y);
            }
        }

        if (e.Texture is not null)
        {
            // The four numbers are x, y, width and height. Without "region" a 64 by 32 texture
            // gives (0, 0, 64, 32).
            Vector4 r = e.Region is null ? new Vector4(0, 0, e.Texture.Width, e.Texture.Height) : Quad(e.Region, name, "region");
            sprite.Region = new RectF(r.X, r.Y, r.Z, r.W);
        }
        else if (e.Shape is null)
        {
            HostLog.Warning($"Sprite {name} has neither a shape nor a texture; it draws as a plain rect");
        }

        if (e.Pivot is not null)
        {
            sprite.Pivot = Pair(e.Pivot, name, "pivot");
        }

        if (e.Borders is not null)
        {
            // The order is left, bottom, right, top, as SpriteDrawer reads them when nine-slicing.
            sprite.SliceBorders = Quad(e.Borders, name, "borders");
        }

        if (e.PixelsPerUnit is { } ppu)
        {
            // Zero is refused along with negative values, the same rule SpriteAsset.FromTexture
            // applies.
            sprite.PixelsPerUnit = ppu > 0 ? ppu : throw new JsonException($"Sprite {name}: \"ppu\" must be positive");
        }

        return sprite;
    }

    /// <summary>
    /// The sprite and field names are passed in only so that the error can say which value has the
    /// wrong length.
    /// </summary>
    private static Vector2 Pair(float[] v, string name, string field) =>
        v.Length == 2 ? new Vector2(v[0], v[1]) : throw new JsonException($"Sprite {name}: \"{field}\" must be two numbers");

    private static Vector4 Quad(float[] v, string name, string field) =>
        v.Length == 4 ? new Vector4(v[0], v[1], v[2], v[3]) : throw new JsonException($"Sprite {name}: \"{field}\" must be four numbers");
}
