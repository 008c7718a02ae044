/*
 * Pins down the draw commands that SpriteDrawer.Draw adds to a DrawList for a given sprite, rect,
 * tint and set of options. The tests need no running host: they build sprites in code, draw into a
 * fresh list and read the commands back by index, so command order is part of what is checked.
 * Screen rects have y growing upwards, whereas texture source rects count rows from the top, and
 * many expected numbers depend on that difference. The tests go from plain and nine-sliced drawing
 * through partial fills to scaling, colour effects, aspect and rotation.
 */
using System.Numerics;
using Host.Graphics;

namespace Host.Tests.Graphics;

public sealed class SpriteDrawerTests
{
    private static readonly Rgba Tint = new(200, 100, 50);
    /// <summary>
    /// Off the origin and three times as wide as it is high, so a forgotten offset or swapped axes
    /// would change the results.
    /// </summary>
    private static readonly RectF Dest = new(100, 200, 300, 100);
    private static readonly TextureAsset Sheet = new("Sheet", 256, 128);

    [Fact]
    public void No_sprite_draws_a_plain_rect_of_the_tint_turned_about_the_pivot()
    {
        var list = new DrawList();
        SpriteDrawer.Draw(list, null, Dest, Tint, default);
        SpriteDrawer.Draw(list, null, Dest, Tint, new SpriteDrawOptions { Angle = 30, Pivot = new Vector2(5, 6) });

        Assert.Equal(2, list.Count);
        Assert.Equal(new DrawCommand(DrawKind.Rect, Dest, Tint), list.Commands[0]);
        // A turned rect is still one Rect command: it carries the angle, with the pivot in P0, and
        // leaves the turning to whatever carries out the command.
        Assert.Equal((DrawKind.Rect, 30f, new Vector2(5, 6)), (list.Commands[1].Kind, list.Commands[1].Angle, list.Commands[1].P0));
    }

    [Fact]
    public void A_texture_sprite_draws_its_region_and_nine_slices_keep_the_borders_in_pixels()
    {
        SpriteAsset sprite = SpriteAsset.FromTexture(Sheet, new RectF(10, 20, 60, 40));
        // Four different borders make each corner piece a different size, so mixed-up sides can't
        // cancel out.
        sprite.SliceBorders = new Vector4(10, 5, 20, 15); // left, bottom, right, top
        var list = new DrawList();

        SpriteDrawer.Draw(list, sprite, Dest, Tint, default);
        SpriteDrawer.Draw(list, sprite, Dest, Tint, new SpriteDrawOptions { NineSlice = true });

        Assert.Equal(new RectF(10, 20, 60, 40), list.Commands[0].Source);
        // Skips the plain draw; the nine pieces then run left to right, row by row from the
        // bottom, so index 0 is bottom-left, 4 the middle and 8 top-right.
        var pieces = list.Commands.Skip(1).ToList();
        Assert.Equal(9, pieces.Count);
        Assert.All(pieces, p => Assert.Same(Sheet, p.Texture));

        // Bottom-left piece: the source's bottom-left corner (stored rows are top-down), on screen at the rect's corner.
        Assert.Equal(new RectF(10, 55, 10, 5), pieces[0].Source);
        Assert.Equal(new RectF(100, 200, 10, 5), pieces[0].Rect);

        // The middle stretches; the top-right corner keeps its 20x15 pixels.
        Assert.Equal(new RectF(20, 35, 30, 20), pieces[4].Source);
        // What the borders leave of the 300 x 100 rect: 300 - 30 = 270 wide and 100 - 20 = 80
        // high.
        Assert.Equal(new RectF(110, 205, 270, 80), pieces[4].Rect);
        Assert.Equal(new RectF(50, 20, 20, 15), pieces[8].Source);
        // Measured back from the far corner at (400, 300): 400 - 20 = 380 and 300 - 15 = 285.
        Assert.Equal(new RectF(380, 285, 20, 15), pieces[8].Rect);
    }

    [Fact]
    public void Nine_slice_borders_shrink_together_when_the_rect_is_smaller_than_they_are()
    {
        SpriteAsset sprite = SpriteAsset.FromTexture(Sheet, new RectF(0, 0, 64, 64));
        sprite.SliceBorders = new Vector4(30, 30, 30, 30);
        var list = new DrawList();

        // PixelScale 2 turns each border of 30 into 60 px. The width is too small for two of them,
        // while the height of 200 holds 120 px of borders, so only the horizontal ones shrink.
        SpriteDrawer.Draw(list, sprite, new RectF(0, 0, 30, 200), Tint, new SpriteDrawOptions { NineSlice = true, PixelScale = 2 });

        // 60 + 60 wide borders in a 30 px rect: both halve to 15 and the middle column disappears.
        Assert.Equal(6, list.Count);
        Assert.Equal(new RectF(0, 0, 15, 60), list.Commands[0].Rect);
        Assert.Equal(new RectF(15, 0, 15, 60), list.Commands[1].Rect);
    }

    /// <summary>
    /// From 0 starts the band at the left or bottom, and 1 at the right or top. For the second case
    /// 0.25 of 300 is 75, so the band begins at 400 - 75 = 325.
    /// </summary>
    [Theory]
    [InlineData(FillShape.Horizontal, 0, 0.25f, 100, 200, 75, 100)]
    [InlineData(FillShape.Horizontal, 1, 0.25f, 325, 200, 75, 100)]
    [InlineData(FillShape.Vertical, 0, 0.4f, 100, 200, 300, 40)]
    [InlineData(FillShape.Vertical, 1, 0.4f, 100, 260, 300, 40)]
    public void Band_fills_clip_the_sprite_to_the_shown_band(FillShape shape, int from, float amount, float x, float y, float w, float h)
    {
        var list = new DrawList();
        var options = new SpriteDrawOptions { Fill = new SpriteFill { Shape = shape, From = from, Amount = amount } };

        SpriteDrawer.Draw(list, null, Dest, Tint, options);

        // The sprite keeps its full rect between two clip commands, so a partial fill cuts it off
        // instead of squeezing it.
        Assert.Equal(
            new[] { DrawKind.Clip, DrawKind.Rect, DrawKind.Clip },
            list.Commands.Select(c => c.Kind).ToArray());
        Assert.Equal(new RectF(x, y, w, h), list.Commands[0].Rect);
        Assert.True(list.Commands[0].HasClip);
        Assert.Equal(Dest, list.Commands[1].Rect);
        // There was no clip before the draw, so the closing command has to lift clipping
        // altogether.
        Assert.False(list.Commands[2].HasClip);
    }

    [Fact]
    public void A_band_fill_inside_a_clipped_list_narrows_the_clip_and_restores_it()
    {
        var list = new DrawList();
        // This adds command 0, so the narrowed clip is command 1, the rect 2 and the restored clip
        // 3.
        list.PushClip(new RectF(0, 0, 200, 1000));
        var options = new SpriteDrawOptions { Fill = new SpriteFill { Shape = FillShape.Horizontal, Amount = 0.5f } };

        SpriteDrawer.Draw(list, null, Dest, Tint, options);

        Assert.Equal(new RectF(100, 200, 100, 100), list.Commands[1].Rect); // (100..250) ∩ (0..200)
        Assert.Equal(new RectF(0, 0, 200, 1000), list.Commands[3].Rect);
        Assert.True(list.Commands[3].HasClip);
    }

    /// <summary>
    /// The start angle is From times 90, and the sweep is Amount times 360. Clockwise adds the
    /// sweep to the start, as in 90 to 90 + 180 = 270; otherwise the sector ends at the start, as
    /// in 180 - 90 = 90 to 180.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, 0, 90)]
    [InlineData(1, true, 0.5f, 90, 270)]
    [InlineData(2, false, 0.25f, 90, 180)]
    [InlineData(3, false, 0.5f, 90, 270)]
    public void Radial_fills_draw_a_sector_from_the_start_side(int from, bool clockwise, float amount, float fromDeg, float toDeg)
    {
        var list = new DrawList();
        var options = new SpriteDrawOptions { Fill = new SpriteFill { Shape = FillShape.Radial, From = from, Clockwise = clockwise, Amount = amount } };

        SpriteDrawer.Draw(list, null, Dest, Tint, options);

        DrawCommand ring = Assert.Single(list.Commands, c => c.Kind == DrawKind.Ring);
        Assert.Equal((fromDeg, toDeg), (ring.From, ring.To));
        Assert.Equal(Dest.Center, ring.P0);
        // For this rect the distance from centre to corner is about 158, the root of 150² + 50². A
        // smaller radius would leave the corners unfilled, and the clip checked below trims what
        // sticks out.
        Assert.True(ring.R1 >= Vector2.Distance(Dest.Center, Dest.Max), "the pie covers the corners");
        Assert.Equal(Dest, list.Commands[0].Rect); // clipped to the rect
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void Empty_and_full_fills_draw_nothing_or_the_whole_sprite(float amount, int rects)
    {
        var list = new DrawList();
        var options = new SpriteDrawOptions { Fill = new SpriteFill { Shape = FillShape.Radial, Amount = amount } };

        SpriteDrawer.Draw(list, null, Dest, Tint, options);

        // An amount of 0 adds no command, not even a clip, and 1 takes the ordinary path with a
        // single Rect and no sector.
        Assert.Equal(rects, list.Count);
        Assert.All(list.Commands, c => Assert.Equal(DrawKind.Rect, c.Kind));
    }

    [Fact]
    public void A_radial_fill_of_a_round_shape_follows_its_circle_or_ring()
    {
        var coin = SpriteAsset.FromShape("Coin", new ShapeSprite(new Vector2(100, 100), ShapeLayer.Circle(new Rgba(250, 200, 60))));
        var loader = SpriteAsset.FromShape("Loader", new ShapeSprite(new Vector2(100, 100), ShapeLayer.Ring(new Rgba(90, 200, 120), thickness: 10)));
        var square = new RectF(0, 0, 200, 200);
        // From and Clockwise are left unset, and the half fill must then run clockwise from angle
        // 0, giving 0 to 180.
        var options = new SpriteDrawOptions { Fill = new SpriteFill { Shape = FillShape.Radial, Amount = 0.5f } };
        var list = new DrawList();

        SpriteDrawer.Draw(list, coin, square, Rgba.White, options);
        SpriteDrawer.Draw(list, loader, square, Rgba.White, options);

        // One command per sprite: a round shape is cut by its own arc, so it needs neither the
        // clip nor the oversized pie used for a rect.
        Assert.Equal(2, list.Count);
        // A filled circle becomes a ring with inner radius 0; its outer radius is half of the 200
        // px square.
        Assert.Equal((0f, 100f, 0f, 180f, new Rgba(250, 200, 60)), (list.Commands[0].R0, list.Commands[0].R1, list.Commands[0].From, list.Commands[0].To, list.Commands[0].Color));
        Assert.Equal((80f, 100f), (list.Commands[1].R0, list.Commands[1].R1)); // 10 design px at twice the size
    }

    [Fact]
    public void Shapes_scale_their_pixel_lengths_plainly_and_keep_them_when_nine_sliced()
    {
        var panel = SpriteAsset.FromShape("Panel", new ShapeSprite(
            new Vector2(100, 100),
            ShapeLayer.RoundedRect(20, new Rgba(255, 244, 224), new Rgba(227, 185, 138), 4),
            ShapeLayer.RoundedRect(10, Rgba.White).In(new RectF(0.1f, 0.1f, 0.8f, 0.8f))));
        var big = new RectF(0, 0, 400, 200);
        var plain = new DrawList();
        var sliced = new DrawList();

        SpriteDrawer.Draw(plain, panel, big, Rgba.White, default);
        SpriteDrawer.Draw(sliced, panel, big, Rgba.White, new SpriteDrawOptions { NineSlice = true });

        // Plain: everything at 2x (the shorter side's scale), boxes proportional.
        Assert.Equal((40f, 8f), (plain.Commands[1].Radius, plain.Commands[1].Thickness));
        // The box fractions apply to the stretched rect: 0.1 of 400 is 40, and 0.1 of 200 is 20.
        Assert.Equal(new RectF(40, 20, 320, 160), plain.Commands[2].Rect);
        Assert.Equal(20f, plain.Commands[2].Radius);

        // Nine-sliced: radii, widths and the inner box's 10 px margins stay as designed.
        Assert.Equal((20f, 4f), (sliced.Commands[1].Radius, sliced.Commands[1].Thickness));
        // The margins come from the design size, 0.1 of 100 = 10 px on each side, leaving 400 - 20
        // = 380 by 200 - 20 = 180.
        Assert.Equal(new RectF(10, 10, 380, 180), sliced.Commands[2].Rect);
        Assert.Equal(10f, sliced.Commands[2].Radius);
    }

    [Fact]
    public void The_greyscale_effect_greys_shape_colours_and_darkens_pictures()
    {
        var badge = SpriteAsset.FromShape("Badge", new ShapeSprite(
            new Vector2(50, 50),
            ShapeLayer.Circle(new Rgba(255, 0, 0), new Rgba(0, 0, 255), 2),
            ShapeLayer.Gradient(new Rgba(0, 255, 0), Rgba.White)));
        var options = new SpriteDrawOptions { Effect = GraphicEffect.Greyscale };
        var list = new DrawList();

        SpriteDrawer.Draw(list, badge, new RectF(0, 0, 50, 50), Rgba.White, options);
        SpriteDrawer.Draw(list, SpriteAsset.FromTexture(Sheet), Dest, Rgba.White, options);
        SpriteDrawer.Draw(list, null, Dest, new Rgba(255, 0, 0, 128), options);

        // The greys fit the usual luma weights of 0.299, 0.587 and 0.114: blue gives 29, red 76
        // and green 150. A circle adds its outline before its fill, so the blue comes first.
        Assert.Equal(new Rgba(29, 29, 29), list.Commands[0].Color);          // the blue outline
        Assert.Equal(new Rgba(76, 76, 76), list.Commands[1].Color);          // the red fill
        Assert.Equal((new Rgba(150, 150, 150), Rgba.White), (list.Commands[2].Color, list.Commands[2].Color2));
        // Drawing commands can't recolour a picture's pixels, so the white tint is replaced by one
        // fixed grey.
        Assert.Equal(GraphicEffect.PictureGrey, list.Commands[3].Color);
        // Alpha passes through the effect unchanged.
        Assert.Equal(new Rgba(76, 76, 76, 128), list.Commands[4].Color);
    }

    [Fact]
    public void The_tint_multiplies_layer_colours_and_a_transparent_tint_draws_nothing()
    {
        var dot = SpriteAsset.FromShape("Dot", new ShapeSprite(new Vector2(10, 10), ShapeLayer.Circle(new Rgba(255, 128, 0))));
        var list = new DrawList();

        SpriteDrawer.Draw(list, dot, new RectF(0, 0, 10, 10), new Rgba(128, 255, 255, 128), default);
        SpriteDrawer.Draw(list, dot, new RectF(0, 0, 10, 10), Rgba.Clear, default);

        // Channels multiply as fractions of 255, alpha included, so 255 x 128 / 255 gives 128.
        // Single also proves that the second draw, with the clear tint, added nothing.
        Assert.Equal(new Rgba(128, 128, 0, 128), Assert.Single(list.Commands).Color);
    }

    [Fact]
    public void Keep_aspect_fits_the_sprite_in_the_middle_of_the_rect()
    {
        SpriteAsset sprite = SpriteAsset.FromTexture(Sheet); // 256 x 128
        var list = new DrawList();

        SpriteDrawer.Draw(list, sprite, new RectF(0, 0, 100, 100), Rgba.White, new SpriteDrawOptions { KeepAspect = true });

        // The width limits the fit: 100 wide at 2:1 is 50 high, and the 50 px left over are split
        // into 25 below and 25 above.
        Assert.Equal(new RectF(0, 25, 100, 50), list.Commands[0].Rect);
    }

    [Fact]
    public void Turned_shapes_turn_their_points_about_the_pivot()
    {
        var arrow = SpriteAsset.FromShape("Arrow", new ShapeSprite(
            new Vector2(10, 10),
            ShapeLayer.Triangle(Rgba.White, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1))));
        var list = new DrawList();

        SpriteDrawer.Draw(list, arrow, new RectF(0, 0, 10, 10), Rgba.White, new SpriteDrawOptions { Angle = 90, Pivot = new Vector2(5, 5) });

        DrawCommand t = Assert.Single(list.Commands);
        // Positive angles turn counter-clockwise with y up: the corner (0, 0) lies (-5, -5) from
        // the pivot, which turns into (5, -5) and so lands on (10, 0).
        AssertNear(new Vector2(10, 0), t.P0);
        AssertNear(new Vector2(10, 10), t.P1);
        AssertNear(new Vector2(0, 5), t.P2); // the tip now points left
    }

    /// <summary>
    /// Turned points go through sine and cosine, so they are compared within a small tolerance
    /// instead of exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
