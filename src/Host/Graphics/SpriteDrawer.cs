using System.Numerics;
using Host.Text;

namespace Host.Graphics;

/// <summary>
/// The one place that turns a sprite into draw commands, for UI images and world sprites alike.
/// <list type="bullet">
/// <item>No sprite (or one with neither texture nor shape) draws a plain rect of the tint.</item>
/// <item>A texture sprite draws its region; nine-sliced, it draws up to nine pieces that keep the slice borders at
/// their pixel size (times <see cref="SpriteDrawOptions.PixelScale"/>).</item>
/// <item>A shape sprite draws its layers scaled into the rect. Nine-sliced, the layers' pixel lengths (corner radii,
/// outline widths) and the margins of their boxes keep their pixel size instead of scaling, which is what nine-slicing
/// means for a rounded panel.</item>
/// <item>Horizontal and vertical fills clip to the shown band (<see cref="DrawList.PushClip"/>; the clip is not turned
/// with <see cref="SpriteDrawOptions.Angle"/>).</item>
/// <item>A radial fill draws a sector from <see cref="SpriteFill.From"/>. There is no mask for pictures, so a shape
/// draws its main layer's colour as the sector (a circle as a pie of its radius, a ring as a ring sector, anything else
/// as a pie clipped to the layer's box), and a texture or plain sprite a pie of the tint clipped to the rect.</item>
/// <item>A <see cref="GraphicEffect"/> changes every colour; pictures are darkened by a grey tint under greyscale.</item>
/// <item>A turned sprite turns its pieces about <see cref="SpriteDrawOptions.Pivot"/>; rounded rects, outlines, gradients
/// and glyphs move with the turn but stay upright (the window cannot turn them).</item>
/// </list>
/// </summary>
public static class SpriteDrawer
{
    /// <summary>How far an outlined triangle's corner may reach out, in outline widths.</summary>
    private const float MiterLimit = 2.5f;

    /// <summary>Draws a sprite into a screen rect; no sprite draws a plain rect of the tint.</summary>
    public static void Draw(DrawList list, SpriteAsset? sprite, RectF dest, Rgba tint, in SpriteDrawOptions options)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (dest.Width <= 0 || dest.Height <= 0 || tint.A == 0)
        {
            return;
        }

        if (options.KeepAspect && sprite is not null)
        {
            dest = FitAspect(dest, sprite.Size);
        }

        SpriteFill fill = options.Fill;
        float amount = Math.Clamp(fill.Amount, 0, 1);
        if (fill.Shape == FillShape.None || amount >= 1)
        {
            DrawWhole(list, sprite, dest, tint, options);
            return;
        }

        if (amount <= 0)
        {
            return;
        }

        if (fill.Shape == FillShape.Radial)
        {
            DrawRadial(list, sprite, dest, tint, options, amount);
            return;
        }

        list.PushClip(FillBand(dest, fill, amount));
        DrawWhole(list, sprite, dest, tint, options);
        list.PopClip();
    }

    /// <summary>The part of <paramref name="dest"/> a horizontal or vertical fill shows.</summary>
    public static RectF FillBand(RectF dest, SpriteFill fill, float amount)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (fill.Shape == FillShape.Vertical)
        {
            float h = dest.Height * amount;
            return fill.From == 1 ? new RectF(dest.X, dest.YMax - h, dest.Width, h) : dest with { Height = h };
        }

        float w = dest.Width * amount;
        return fill.From == 1 ? new RectF(dest.XMax - w, dest.Y, w, dest.Height) : dest with { Width = w };
    }

    /// <summary>The sector of a radial fill: start and end in degrees, 0 at the top, growing clockwise.</summary>
    public static (float From, float To) RadialSector(SpriteFill fill, float amount)
    {
        float start = fill.RadialStartDegrees;
        float sweep = 360f * Math.Clamp(amount, 0, 1);
        return fill.Clockwise ? (start, start + sweep) : (start - sweep, start);
    }

    /// <summary>The largest rect of the sprite's proportions inside <paramref name="dest"/>, centred.</summary>
    public static RectF FitAspect(RectF dest, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0)
        {
            return dest;
        }

        float scale = MathF.Min(dest.Width / size.X, dest.Height / size.Y);
        float w = size.X * scale, h = size.Y * scale;
        return new RectF(dest.X + ((dest.Width - w) / 2), dest.Y + ((dest.Height - h) / 2), w, h);
    }

    private static void DrawWhole(DrawList list, SpriteAsset? sprite, RectF dest, Rgba tint, in SpriteDrawOptions o)
    {
        if (sprite?.Texture is { } texture)
        {
            Rgba pictureTint = o.Effect?.ApplyToPicture(tint) ?? tint;
            if (o.NineSlice && sprite.SliceBorders != Vector4.Zero)
            {
                DrawNineSlice(list, sprite, texture, dest, pictureTint, o);
            }
            else
            {
                list.Texture(texture, sprite.Region, dest, pictureTint, o.Angle, o.Pivot);
            }

            return;
        }

        if (sprite?.Shape is { } shape)
        {
            DrawShape(list, shape, dest, tint, o);
            return;
        }

        Rgba color = Effect(tint, o.Effect);
        if (o.Angle != 0)
        {
            list.RotatedRect(dest, color, o.Angle, o.Pivot);
        }
        else
        {
            list.Rect(dest, color);
        }
    }

    private static void DrawNineSlice(DrawList list, SpriteAsset sprite, TextureAsset texture, RectF dest, Rgba tint, in SpriteDrawOptions o)
    {
        float ps = PixelScale(o);
        Vector4 b = Vector4.Max(sprite.SliceBorders, Vector4.Zero);
        RectF reg = sprite.Region;

        // Borders on screen: their pixel size, shrunk together when the rect is too small for both.
        float left = b.X * ps, bottom = b.Y * ps, right = b.Z * ps, top = b.W * ps;
        if (left + right > dest.Width)
        {
            float f = dest.Width / (left + right);
            left *= f;
            right *= f;
        }

        if (bottom + top > dest.Height)
        {
            float f = dest.Height / (bottom + top);
            bottom *= f;
            top *= f;
        }

        Span<float> sx = [reg.X, reg.X + b.X, reg.XMax - b.Z, reg.XMax];
        Span<float> sy = [reg.Y, reg.Y + b.W, reg.YMax - b.Y, reg.YMax];         // top-down, as stored
        Span<float> dx = [dest.X, dest.X + left, dest.XMax - right, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + bottom, dest.YMax - top, dest.YMax];  // bottom-up, as drawn
        for (int row = 0; row < 3; row++)
        {
            // Drawn row 0 is the bottom one: the source's last band.
            float srcTop = sy[2 - row], srcBottom = sy[3 - row];
            for (int col = 0; col < 3; col++)
            {
                var src = new RectF(sx[col], srcTop, sx[col + 1] - sx[col], srcBottom - srcTop);
                var dst = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    list.Texture(texture, src, dst, tint, o.Angle, o.Pivot);
                }
            }
        }
    }

    private static void DrawShape(DrawList list, ShapeSprite shape, RectF dest, Rgba tint, in SpriteDrawOptions o)
    {
        float px = LengthScale(shape, dest, o);
        foreach (ShapeLayer layer in shape.Layers)
        {
            RectF box = LayerRect(layer, shape, dest, o);
            if (box.Width <= 0 || box.Height <= 0)
            {
                continue;
            }

            DrawLayer(list, layer, box, px, tint, o);
        }
    }

    private static void DrawLayer(DrawList list, ShapeLayer layer, RectF box, float px, Rgba tint, in SpriteDrawOptions o)
    {
        Rgba fill = Effect(layer.Fill.Times(tint), o.Effect);
        Rgba outline = Effect(layer.Outline.Times(tint), o.Effect);
        float outlineWidth = layer.OutlineWidth * px;
        float angle = o.Angle + layer.Angle;
        Vector2 center = Turn(box.Center, o);
        RectF at = Centered(center, box.Width, box.Height);
        float shorter = MathF.Min(box.Width, box.Height);

        switch (layer.Kind)
        {
            case ShapeKind.RoundedRect:
            case ShapeKind.Pill:
                float radius = layer.Kind == ShapeKind.Pill ? shorter / 2 : MathF.Min(layer.Radius * px, shorter / 2);
                if (fill.A > 0)
                {
                    if (angle != 0)
                    {
                        list.RotatedRect(at, fill, angle, center, radius);
                    }
                    else
                    {
                        list.Rect(at, fill, radius);
                    }
                }

                if (outlineWidth > 0 && outline.A > 0)
                {
                    list.RectOutline(at, outline, outlineWidth, radius);
                }

                break;
            case ShapeKind.Circle:
                float r = shorter / 2;
                if (outlineWidth > 0 && outline.A > 0)
                {
                    list.Circle(center, r, outline);
                    r -= outlineWidth;
                }

                if (r > 0 && fill.A > 0)
                {
                    list.Circle(center, r, fill);
                }

                break;
            case ShapeKind.Ring:
                float outer = shorter / 2;
                float inner = layer.Thickness > 0 ? MathF.Max(0, outer - (layer.Thickness * px)) : 0;
                if (fill.A > 0)
                {
                    list.Ring(center, inner, outer, layer.FromDegrees - angle, layer.ToDegrees - angle, fill);
                }

                break;
            case ShapeKind.Triangle:
                DrawTriangle(list, layer, box, fill, outline, outlineWidth, o);
                break;
            case ShapeKind.Star:
                float starOuter = shorter / 2;
                if (outlineWidth > 0 && outline.A > 0)
                {
                    DrawStar(list, layer, box.Center, starOuter + outlineWidth, (starOuter * layer.InnerRatio) + outlineWidth, outline, o);
                }

                if (fill.A > 0)
                {
                    DrawStar(list, layer, box.Center, starOuter, starOuter * layer.InnerRatio, fill, o);
                }

                break;
            case ShapeKind.Glyph:
                float size = layer.Scale * box.Height;
                if (size > 0 && fill.A > 0)
                {
                    float advance = GlyphAdvance(layer.FontKey, layer.Codepoint, size);
                    list.Glyph(layer.FontKey, layer.Codepoint, center.X - (advance / 2), center.Y - (size / 2), size, fill);
                }

                break;
            case ShapeKind.Gradient:
                list.Gradient(at, Effect(layer.Top.Times(tint), o.Effect), Effect(layer.Bottom.Times(tint), o.Effect));
                break;
        }
    }

    private static void DrawTriangle(DrawList list, ShapeLayer layer, RectF box, Rgba fill, Rgba outline, float outlineWidth, in SpriteDrawOptions o)
    {
        Vector2[]? pts = layer.Points;
        Vector2 a = pts is { Length: 3 } ? pts[0] : new Vector2(0, 0);
        Vector2 b = pts is { Length: 3 } ? pts[1] : new Vector2(1, 0);
        Vector2 c = pts is { Length: 3 } ? pts[2] : new Vector2(0.5f, 1);
        a = InBox(box, a, layer.Angle, o);
        b = InBox(box, b, layer.Angle, o);
        c = InBox(box, c, layer.Angle, o);
        if (outlineWidth > 0 && outline.A > 0)
        {
            list.Triangle(Grow(a, b, c, outlineWidth), Grow(b, c, a, outlineWidth), Grow(c, a, b, outlineWidth), outline);
        }

        if (fill.A > 0)
        {
            list.Triangle(a, b, c, fill);
        }
    }

    private static void DrawStar(DrawList list, ShapeLayer layer, Vector2 boxCenter, float outer, float inner, Rgba color, in SpriteDrawOptions o)
    {
        int points = Math.Max(2, layer.StarPoints);
        int corners = points * 2;
        Vector2 center = Turn(boxCenter, o);
        float turn = layer.Angle + o.Angle;
        Vector2 previous = StarCorner(center, 0, corners, outer, inner, turn);
        for (int k = 1; k <= corners; k++)
        {
            Vector2 next = StarCorner(center, k % corners, corners, outer, inner, turn);
            list.Triangle(center, previous, next, color);
            previous = next;
        }
    }

    private static Vector2 StarCorner(Vector2 center, int k, int corners, float outer, float inner, float turnCcw)
    {
        // 0 at the top, going clockwise; a counter-clockwise turn takes the angle back.
        float deg = (k * 360f / corners) - turnCcw;
        float rad = deg * (MathF.PI / 180f);
        float radius = k % 2 == 0 ? outer : inner;
        return center + (new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * radius);
    }

    /// <summary>A corner moved outwards along its bisector so that the edges move out by <paramref name="width"/>.</summary>
    private static Vector2 Grow(Vector2 corner, Vector2 next, Vector2 previous, float width)
    {
        Vector2 u = Vector2.Normalize(next - corner), v = Vector2.Normalize(previous - corner);
        Vector2 bisector = u + v;
        if (bisector.LengthSquared() < 1e-8f || !float.IsFinite(bisector.X))
        {
            return corner;
        }

        // Sharp corners would grow long spikes: their reach is capped (a miter limit).
        float half = MathF.Acos(Math.Clamp(Vector2.Dot(u, v), -1, 1)) / 2;
        float reach = MathF.Min(width / MathF.Max(MathF.Sin(half), 1e-3f), width * MiterLimit);
        return corner - (Vector2.Normalize(bisector) * reach);
    }

    private static void DrawRadial(DrawList list, SpriteAsset? sprite, RectF dest, Rgba tint, in SpriteDrawOptions o, float amount)
    {
        (float from, float to) = RadialSector(o.Fill, amount);
        from -= o.Angle;
        to -= o.Angle;
        ShapeLayer? main = sprite is { Texture: null } ? sprite.Shape?.MainLayer : null;
        if (main is null)
        {
            Vector2 c = Turn(dest.Center, o);
            Rgba color = Effect(tint, o.Effect);
            if (o.Angle != 0)
            {
                list.Ring(c, 0, MathF.Min(dest.Width, dest.Height) / 2, from, to, color);
                return;
            }

            list.PushClip(dest);
            list.Ring(c, 0, HalfDiagonal(dest), from, to, color);
            list.PopClip();
            return;
        }

        ShapeSprite shape = sprite!.Shape!;
        RectF box = LayerRect(main, shape, dest, o);
        float px = LengthScale(shape, dest, o);
        Vector2 center = Turn(box.Center, o);
        Rgba fill = Effect(main.MainColor.Times(tint), o.Effect);
        float shorter = MathF.Min(box.Width, box.Height);
        switch (main.Kind)
        {
            case ShapeKind.Circle:
                float r = shorter / 2;
                if (main.OutlineWidth > 0)
                {
                    list.Ring(center, 0, r, from, to, Effect(main.Outline.Times(tint), o.Effect));
                    r -= main.OutlineWidth * px;
                }

                list.Ring(center, 0, r, from, to, fill);
                break;
            case ShapeKind.Ring:
                float outer = shorter / 2;
                float inner = main.Thickness > 0 ? MathF.Max(0, outer - (main.Thickness * px)) : 0;
                list.Ring(center, inner, outer, from, to, fill);
                break;
            default:
                if (o.Angle != 0)
                {
                    list.Ring(center, 0, shorter / 2, from, to, fill);
                    break;
                }

                list.PushClip(box);
                list.Ring(center, 0, HalfDiagonal(box), from, to, fill);
                list.PopClip();
                break;
        }
    }

    /// <summary>Where a layer's box lies on screen (before the sprite's turn).</summary>
    private static RectF LayerRect(ShapeLayer layer, ShapeSprite shape, RectF dest, in SpriteDrawOptions o)
    {
        Vector2 size = shape.Size;
        float inset = layer.Inset * MathF.Min(size.X, size.Y);
        RectF box = layer.Box;

        // Edges in design pixels.
        float left = ((box.X + layer.Offset.X) * size.X) + inset;
        float right = ((box.XMax + layer.Offset.X) * size.X) - inset;
        float bottom = ((box.Y + layer.Offset.Y) * size.Y) + inset;
        float top = ((box.YMax + layer.Offset.Y) * size.Y) - inset;

        if (o.NineSlice)
        {
            // Margins keep their pixel size: each edge stays as far from its own side of the rect as in the design.
            float ps = PixelScale(o);
            float x0 = dest.X + (left * ps), x1 = dest.XMax - ((size.X - right) * ps);
            float y0 = dest.Y + (bottom * ps), y1 = dest.YMax - ((size.Y - top) * ps);
            return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        float sx = dest.Width / size.X, sy = dest.Height / size.Y;
        return new RectF(dest.X + (left * sx), dest.Y + (bottom * sy), MathF.Max(0, (right - left) * sx), MathF.Max(0, (top - bottom) * sy));
    }

    /// <summary>Screen pixels per design pixel for radii and outline widths.</summary>
    private static float LengthScale(ShapeSprite shape, RectF dest, in SpriteDrawOptions o) =>
        o.NineSlice ? PixelScale(o) : MathF.Min(dest.Width / shape.Size.X, dest.Height / shape.Size.Y);

    private static float PixelScale(in SpriteDrawOptions o) => o.PixelScale > 0 ? o.PixelScale : 1;

    private static Vector2 InBox(RectF box, Vector2 normalized, float layerAngle, in SpriteDrawOptions o)
    {
        var p = new Vector2(box.X + (normalized.X * box.Width), box.Y + (normalized.Y * box.Height));
        if (layerAngle != 0)
        {
            p = Rotate(p, box.Center, layerAngle);
        }

        return Turn(p, o);
    }

    private static Vector2 Turn(Vector2 p, in SpriteDrawOptions o) => o.Angle == 0 ? p : Rotate(p, o.Pivot, o.Angle);

    /// <summary>Turns a point counter-clockwise (y up) about a pivot.</summary>
    internal static Vector2 Rotate(Vector2 p, Vector2 pivot, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Vector2 d = p - pivot;
        return pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private static RectF Centered(Vector2 center, float w, float h) => new(center.X - (w / 2), center.Y - (h / 2), w, h);

    private static float HalfDiagonal(RectF r) => MathF.Sqrt((r.Width * r.Width) + (r.Height * r.Height)) / 2;

    private static Rgba Effect(Rgba c, GraphicEffect? effect) => effect?.Apply(c) ?? c;

    /// <summary>The glyph's advance, from the runtime's fonts; an estimate when there is no runtime or font.</summary>
    private static float GlyphAdvance(string fontKey, int codepoint, float size)
    {
        FontBook? fonts = HostRuntime.Current?.Fonts;
        FontAsset? font = fonts?.Load(fontKey) ?? fonts?.Default;
        return font?.Metrics.Advance(codepoint, size) ?? size * 0.6f;
    }
}
