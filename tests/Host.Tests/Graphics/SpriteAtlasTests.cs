/*
 * Checks how sprites are loaded from JSON atlases and pictures, from the address given to
 * Assets.Load through to the shape layers or texture on the sprite that comes back. The first two
 * tests read the atlases shipped with the host, while the next two start a host on an in-memory
 * source, so the JSON under test stands beside its assertions. Faults are expected to show up as a
 * null result plus a log entry, which is why host.Logs is examined as closely as the sprites. The
 * last test needs no host, since it only sends a ShapeSprite through the JSON serializer and back.
 */
using System.Numerics;
using Host.Assets;
using Host.Graphics;
using Host.Testing;
using Host.Text;

namespace Host.Tests.Graphics;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because assets
/// are loaded through static calls while a host is running.
/// </summary>
[Collection("HostLog")]
public sealed class SpriteAtlasTests
{
    [Fact]
    public void Shipped_icons_resolve_by_atlas_address_and_a_missing_name_warns_once()
    {
        using HeadlessHost host = HeadlessHost.Start();

        // The full name is needed: inside Host.Tests.Graphics a bare Assets would bind to the
        // namespace Host.Assets before the using directives are considered.
        SpriteAsset? coin = Host.Assets.Assets.Load<SpriteAsset>("Sprites/Icons[Coin]");

        Assert.NotNull(coin);
        Assert.Equal("Coin", coin.Name);
        Assert.Null(coin.Texture);
        Assert.Equal(new Vector2(96, 96), coin.Size);
        Assert.Equal(
            new[] { ShapeKind.Circle, ShapeKind.Ring, ShapeKind.Glyph },
            coin.Shape!.Layers.Select(l => l.Kind).ToArray());
        Assert.Equal('$', coin.Shape.Layers[2].Codepoint);
        // The bracket and hash forms of the address must lead to one shared instance, not to two
        // equal sprites.
        Assert.Same(coin, Host.Assets.Assets.Load<SpriteAsset>("Sprites/Icons#Coin"));

        Assert.Null(Host.Assets.Assets.Load<SpriteAsset>("Sprites/Icons[Nope]"));
        // The repeat is deliberate: Assert.Single below fails if the second miss logs the warning
        // again.
        Assert.Null(Host.Assets.Assets.Load<SpriteAsset>("Sprites/Icons[Nope]"));
        Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("Sprites/Icons[Nope]", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_shipped_sprite_draws_and_its_glyphs_are_in_the_font()
    {
        using HeadlessHost host = HeadlessHost.Start();
        string[] icons = ["Coin", "Gem", "Star", "Heart", "Check", "Cross", "Gear", "Note", "Clock", "Lock", "ArrowUp", "Plus"];
        string[] ui = ["Panel", "Button", "ButtonPressed", "Pill", "Bar", "BarFill", "Circle", "Shadow"];

        foreach ((string atlasPath, string[] names) in new[] { ("Sprites/Icons", icons), ("Sprites/Ui", ui) })
        {
            SpriteAtlas atlas = Assert.IsType<SpriteAtlas>(Host.Assets.Assets.Load<SpriteAtlas>(atlasPath));
            // Both sides are sorted because key order does not matter, but a missing or an extra
            // sprite fails, so a new shipped sprite must be added to the lists above.
            Assert.Equal(names.Order(), atlas.Sprites.Keys.Order());
            foreach (SpriteAsset sprite in atlas.Sprites.Values)
            {
                var list = new DrawList();
                SpriteDrawer.Draw(list, sprite, new RectF(0, 0, sprite.Size.X * 2, sprite.Size.Y * 2), Rgba.White, new SpriteDrawOptions { NineSlice = true });
                Assert.True(list.Count > 0, $"{sprite.Name} draws nothing");
                foreach (ShapeLayer glyph in sprite.Shape!.Layers.Where(l => l.Kind == ShapeKind.Glyph))
                {
                    // IsType also fails on null, so a font key that doesn't load is caught before
                    // its glyphs are asked for.
                    FontAsset font = Assert.IsType<FontAsset>(Fonts.Load(glyph.FontKey));
                    Assert.True(font.Metrics.HasGlyph(glyph.Codepoint), $"{sprite.Name}: {glyph.FontKey} lacks U+{glyph.Codepoint:X4}");
                }
            }
        }

        // Runs after the loops so that it covers the loading and drawing of both atlases.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Texture_sprites_share_the_picture_and_a_png_loads_as_a_whole_texture_sprite()
    {
        var source = new MemorySource
        {
            ["Pictures/Chef.png"] = FakePng(64, 32),
            ["Sprites/Chars.json"] = """
                { "$type": "SpriteAtlas", "sprites": {
                    "Chef": { "texture": "@Pictures/Chef", "region": [0, 0, 32, 32], "pivot": [0.5, 0], "borders": [4, 5, 6, 7], "ppu": 50 }
                } }
                """,
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        // The atlas sprite is loaded before the picture itself, so resolving its "@" reference has
        // to load the texture that the later calls then share.
        SpriteAsset? chef = Host.Assets.Assets.Load<SpriteAsset>("Sprites/Chars[Chef]");
        SpriteAsset? whole = Host.Assets.Assets.Load<SpriteAsset>("Pictures/Chef");
        TextureAsset? picture = Host.Assets.Assets.Load<TextureAsset>("Pictures/Chef");

        Assert.NotNull(chef);
        Assert.NotNull(picture);
        Assert.Same(picture, chef.Texture);
        // The region is the left half of the 64 x 32 picture, and the four borders differ so that
        // a swapped side would show.
        Assert.Equal((new RectF(0, 0, 32, 32), new Vector2(0.5f, 0), new Vector4(4, 5, 6, 7), 50f), (chef.Region, chef.Pivot, chef.SliceBorders, chef.PixelsPerUnit));
        Assert.NotNull(whole);
        Assert.Same(picture, whole.Texture);
        Assert.Equal(new Vector2(64, 32), whole.Size);
    }

    [Theory]
    [InlineData("""{ "blob": { "fill": "#FFFFFF" } }""", "Unknown shape layer kind \"blob\"")]
    [InlineData("""{ "circle": { "fill": "#FFFFFF", "radius": 3 } }""", "Unknown property \"radius\" in a circle layer")]
    [InlineData("""{ "circle": { "fill": "gold" } }""", "\"fill\" of a circle layer must be a colour")]
    [InlineData("""{ "glyph": { "cp": "ab" } }""", "\"cp\" of a glyph layer must be one character")]
    public void A_malformed_atlas_is_an_error_naming_the_file_and_the_fault(string layer, string clue)
    {
        // In a raw string opened with two dollar signs only double braces interpolate, so the
        // single JSON braces stay literal.
        var source = new MemorySource
        {
            ["Sprites/Bad.json"] = $$"""{ "$type": "SpriteAtlas", "sprites": { "Odd": { "shape": [ {{layer}} ] } } }""",
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        Assert.Null(Host.Assets.Assets.Load<SpriteAsset>("Sprites/Bad[Odd]"));

        (LogLevel _, string error) = Assert.Single(host.Logs, l => l.Level == LogLevel.Error);
        // The address was given without an extension, yet the message must name the actual source
        // file.
        Assert.Contains("Sprites/Bad.json", error, StringComparison.Ordinal);
        Assert.Contains(clue, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Shapes_read_from_json_write_back_the_same()
    {
        // The layers differ in kind and optional parts: an outline, a box, an offset, a font key,
        // and an arc whose end, 450, lies past a full turn.
        var shape = new ShapeSprite(
            new Vector2(96, 48),
            ShapeLayer.RoundedRect(12, new Rgba(1, 2, 3), new Rgba(4, 5, 6, 7), 3).In(new RectF(0.1f, 0.2f, 0.5f, 0.6f)),
            ShapeLayer.Ring(new Rgba(9, 9, 9), 4, 270, 450),
            ShapeLayer.Triangle(Rgba.White, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1)),
            ShapeLayer.Star(Rgba.Black, 6, 0.4f).MoveBy(new Vector2(0.1f, 0)),
            ShapeLayer.Glyph(0x2605, new Rgba(200, 10, 10), 0.8f, "Fonts/Default-Bold"),
            ShapeLayer.Gradient(Rgba.White, Rgba.Black));

        string json = System.Text.Json.JsonSerializer.Serialize(shape);
        ShapeSprite back = System.Text.Json.JsonSerializer.Deserialize<ShapeSprite>(json)!;

        // Comparing texts covers the written values of each layer in one go. Size and kinds are
        // then compared with the original object, because two equal texts can't reveal something
        // the writer left out.
        Assert.Equal(json, System.Text.Json.JsonSerializer.Serialize(back));
        Assert.Equal(shape.Size, back.Size);
        Assert.Equal(shape.Layers.Select(l => l.Kind), back.Layers.Select(l => l.Kind));
    }

    /// <summary>Enough of a PNG for the headless factory, which reads the size from the header.</summary>
    internal static byte[] FakePng(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus one header chunk: 4 for its length, 4 for its
        // type, 13 of data and 4 of checksum. Width goes to offset 16 and height to 20, both
        // big-endian; the rest, checksum included, stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
