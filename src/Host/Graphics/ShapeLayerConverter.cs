/*
 * Converts a shape layer to and from JSON, where the one key of the outer object selects the kind
 * and the object under it holds the settings. Reading parses a document, then FromElement resolves
 * the kind and hands the settings one by one to ReadProperty, which needs that kind to decide
 * which names are allowed. ShapeSpriteConverter calls FromElement directly for the layers of a
 * list, so both ways in share the same checks. Writing goes through KeyOf, the counterpart of
 * KindOf, and leaves out several settings while they hold their neutral value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Host.Graphics;

/// <summary>
/// Reads and writes a <see cref="ShapeLayer"/> as an object with one key naming its kind:
/// <list type="bullet">
/// <item><c>{"rect": {"fill", "outline", "width", "radius"}}</c> (also <c>"roundedRect"</c>), <c>{"pill": {"fill", "outline", "width"}}</c></item>
/// <item><c>{"circle": {"fill", "outline", "width"}}</c>, <c>{"ring": {"fill", "thickness", "from", "to"}}</c></item>
/// <item><c>{"triangle": {"fill", "points": [[x, y], [x, y], [x, y]]}}</c>, <c>{"star": {"fill", "outline", "width", "points": 5, "inner": 0.5}}</c></item>
/// <item><c>{"glyph": {"cp": "★", "color", "scale", "font"}}</c>, <c>{"gradient": {"top", "bottom"}}</c></item>
/// </list>
/// Every kind also takes <c>"box": [x, y, w, h]</c>, <c>"inset"</c>, <c>"offset": [x, y]</c> and <c>"angle"</c>;
/// "color" and "fill" are the same thing. Unknown kinds and properties are errors.
/// </summary>
public sealed class ShapeLayerConverter : JsonConverter<ShapeLayer>
{
    public override ShapeLayer Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using JsonDocument doc = JsonDocument.ParseValue(ref reader);
        // The document is disposed on return, so the layer must hold parsed values and no
        // JsonElement taken from it.
        return FromElement(doc.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, ShapeLayer value, JsonSerializerOptions options)
    {
        // Two objects are opened, the outer one and the settings under the kind's key, and both
        // switches below write into the inner one.
        writer.WriteStartObject();
        writer.WriteStartObject(KeyOf(value.Kind));
        switch (value.Kind)
        {
            case ShapeKind.Glyph:
                // The codepoint is stored as text: 0x2605 becomes "★", and one above 0xFFFF
                // becomes a surrogate pair. ConvertFromUtf32 throws for a value that is no valid
                // codepoint.
                writer.WriteString("cp", char.ConvertFromUtf32(value.Codepoint));
                ShapeJson.WriteColor(writer, "color", value.Fill);
                writer.WriteNumber("scale", value.Scale);
                if (value.FontKey != ShapeLayer.DefaultFont)
                {
                    writer.WriteString("font", value.FontKey);
                }

                break;
            case ShapeKind.Gradient:
                ShapeJson.WriteColor(writer, "top", value.Top);
                ShapeJson.WriteColor(writer, "bottom", value.Bottom);
                break;
            default:
                ShapeJson.WriteColor(writer, "fill", value.Fill);
                // SpriteDrawer draws an outline only when its width is above 0, so without a width
                // the colour is left out too.
                if (value.OutlineWidth > 0)
                {
                    ShapeJson.WriteColor(writer, "outline", value.Outline);
                    writer.WriteNumber("width", value.OutlineWidth);
                }

                break;
        }

        // Adds the measures that belong to a single kind. Circle, pill, glyph and gradient match
        // no case here and add nothing.
        switch (value.Kind)
        {
            case ShapeKind.RoundedRect:
                writer.WriteNumber("radius", value.Radius);
                break;
            case ShapeKind.Ring:
                writer.WriteNumber("thickness", value.Thickness);
                writer.WriteNumber("from", value.FromDegrees);
                writer.WriteNumber("to", value.ToDegrees);
                break;
            // Without exactly three points the key is omitted, because ReadTrianglePoints rejects
            // any other count. SpriteDrawer replaces such points with the corners (0, 0), (1, 0)
            // and (0.5, 1).
            case ShapeKind.Triangle when value.Points is { Length: 3 } points:
                writer.WriteStartArray("points");
                foreach (Vector2 p in points)
                {
                    writer.WriteStartArray();
                    writer.WriteNumberValue(p.X);
                    writer.WriteNumberValue(p.Y);
                    writer.WriteEndArray();
                }

                writer.WriteEndArray();
                break;
            case ShapeKind.Star:
                writer.WriteNumber("points", value.StarPoints);
                writer.WriteNumber("inner", value.InnerRatio);
                break;
        }

        // The placement settings from here on are written only when they differ from their neutral
        // value; for an absent key the reader leaves whatever a new ShapeLayer starts with.
        if (value.Box != ShapeLayer.WholeBox)
        {
            ShapeJson.WriteNumbers(writer, "box", value.Box.X, value.Box.Y, value.Box.Width, value.Box.Height);
        }

        if (value.Inset != 0)
        {
            writer.WriteNumber("inset", value.Inset);
        }

        if (value.Offset != Vector2.Zero)
        {
            ShapeJson.WriteNumbers(writer, "offset", value.Offset.X, value.Offset.Y);
        }

        if (value.Angle != 0)
        {
            writer.WriteNumber("angle", value.Angle);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Builds a layer from an already parsed element, or throws a JsonException when it is not an
    /// object, names no kind or names more than one.
    /// </summary>
    internal static ShapeLayer FromElement(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A shape layer must be an object like {\"circle\": {...}}");
        }

        ShapeLayer? layer = null;
        foreach (JsonProperty kindProperty in e.EnumerateObject())
        {
            // A layer already made means this is a second key, so {"circle": {}, "ring": {}} fails
            // at "ring", and so does a repeated "circle".
            if (layer is not null)
            {
                throw new JsonException($"A shape layer names one kind; \"{kindProperty.Name}\" is a second");
            }

            ShapeKind kind = KindOf(kindProperty.Name);
            // The kind must be set before any setting is read, since ReadProperty matches on
            // layer.Kind.
            layer = new ShapeLayer { Kind = kind };
            if (kindProperty.Value.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"The {kindProperty.Name} layer's settings must be an object");
            }

            foreach (JsonProperty p in kindProperty.Value.EnumerateObject())
            {
                ReadProperty(layer, kindProperty.Name, p);
            }

            // Checked after the loop because "cp" may stand anywhere among the settings. A
            // codepoint of 0 counts as not given.
            if (kind == ShapeKind.Glyph && layer.Codepoint == 0)
            {
                throw new JsonException("A glyph layer needs \"cp\"");
            }
        }

        // An empty object never enters the loop, so the layer is still null here.
        return layer ?? throw new JsonException("A shape layer must name its kind, like {\"circle\": {...}}");
    }

    /// <summary>
    /// Stores one setting in the layer. Names shared by all kinds are tried first, then names
    /// paired with the layer's kind; a match returns at once, so reaching the end means the name is
    /// not allowed.
    /// </summary>
    private static void ReadProperty(ShapeLayer layer, string kindName, JsonProperty p)
    {
        JsonElement v = p.Value;
        string what = $"\"{p.Name}\" of a {kindName} layer";
        // "fill" and "color" set the same field, so when both are given the later one in the JSON
        // wins.
        switch (p.Name)
        {
            case "fill":
            case "color":
                layer.Fill = ShapeJson.Color(v, what);
                return;
            case "box":
                layer.Box = ShapeJson.Rect(v, what);
                return;
            case "inset":
                layer.Inset = ShapeJson.Number(v, what);
                return;
            case "offset":
                layer.Offset = ShapeJson.Vector(v, what);
                return;
            case "angle":
                layer.Angle = ShapeJson.Number(v, what);
                return;
        }

        // Matching on the pair lets one name mean different things: "points" is a list of corners
        // for a triangle but a count for a star. It also rejects a known name on the wrong kind,
        // such as "radius" on a circle.
        switch (layer.Kind, p.Name)
        {
            // Stated as an exclusion, so a kind added to ShapeKind accepts "outline" and "width"
            // unless it is listed here.
            case (not (ShapeKind.Glyph or ShapeKind.Gradient or ShapeKind.Ring), "outline"):
                layer.Outline = ShapeJson.Color(v, what);
                return;
            case (not (ShapeKind.Glyph or ShapeKind.Gradient or ShapeKind.Ring), "width"):
                // Negative lengths are raised to 0 instead of being refused, so -3 reads as 0,
                // which means no outline.
                layer.OutlineWidth = Math.Max(0, ShapeJson.Number(v, what));
                return;
            case (ShapeKind.RoundedRect, "radius"):
                layer.Radius = Math.Max(0, ShapeJson.Number(v, what));
                return;
            case (ShapeKind.Ring, "thickness"):
                layer.Thickness = Math.Max(0, ShapeJson.Number(v, what));
                return;
            case (ShapeKind.Ring, "from"):
                layer.FromDegrees = ShapeJson.Number(v, what);
                return;
            case (ShapeKind.Ring, "to"):
                layer.ToDegrees = ShapeJson.Number(v, what);
                return;
            case (ShapeKind.Triangle, "points"):
                layer.Points = ReadTrianglePoints(v, what);
                return;
            case (ShapeKind.Star, "points"):
                layer.StarPoints = ShapeJson.Integer(v, what);
                // Unlike the lengths, a bad count is an error: 1 throws, while 2 is the smallest
                // accepted and matches the minimum SpriteDrawer applies.
                if (layer.StarPoints < 2)
                {
                    throw new JsonException($"{what} must be 2 or more");
                }

                return;
            case (ShapeKind.Star, "inner"):
                // The ratio of the inner to the outer radius is held within 0 to 1, so 1.4 reads
                // as 1 and the inner corners never reach past the outer ones.
                layer.InnerRatio = Math.Clamp(ShapeJson.Number(v, what), 0, 1);
                return;
            case (ShapeKind.Glyph, "cp"):
                layer.Codepoint = ShapeJson.Codepoint(v, what);
                return;
            case (ShapeKind.Glyph, "scale"):
                layer.Scale = Math.Max(0, ShapeJson.Number(v, what));
                return;
            case (ShapeKind.Glyph, "font"):
                layer.FontKey = ShapeJson.Text(v, what);
                return;
            case (ShapeKind.Gradient, "top"):
                layer.Top = ShapeJson.Color(v, what);
                return;
            case (ShapeKind.Gradient, "bottom"):
                layer.Bottom = ShapeJson.Color(v, what);
                return;
        }

        throw new JsonException($"Unknown property \"{p.Name}\" in a {kindName} layer");
    }

    private static Vector2[] ReadTrianglePoints(JsonElement v, string what)
    {
        // The count is checked before the array is filled, which keeps the index below within 0 to
        // 2.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw new JsonException($"{what} must be three [x, y] points");
        }

        var points = new Vector2[3];
        int i = 0;
        foreach (JsonElement point in v.EnumerateArray())
        {
            // SpriteDrawer takes the coordinates as fractions of the layer's box with y upwards,
            // so [0.5, 1] is the middle of the top edge. They are not limited to 0 to 1 here.
            points[i++] = ShapeJson.Vector(point, what);
        }

        return points;
    }

    /// <summary>
    /// Matching is case-sensitive. "rect" and "roundedRect" give the same kind, and KeyOf writes
    /// only "rect", so the longer spelling does not survive a read and a write.
    /// </summary>
    private static ShapeKind KindOf(string key) => key switch
    {
        "rect" or "roundedRect" => ShapeKind.RoundedRect,
        "circle" => ShapeKind.Circle,
        "ring" => ShapeKind.Ring,
        "pill" => ShapeKind.Pill,
        "triangle" => ShapeKind.Triangle,
        "star" => ShapeKind.Star,
        "glyph" => ShapeKind.Glyph,
        "gradient" => ShapeKind.Gradient,
        _ => throw new JsonException($"Unknown shape layer kind \"{key}\" (rect, pill, circle, ring, triangle, star, glyph, gradient)"),
    };

    /// <summary>
    /// Gradient is reached through the fallback, so a new kind needs its own line here or it would
    /// be written under "gradient".
    /// </summary>
    private static string KeyOf(ShapeKind kind) => kind switch
    {
        ShapeKind.RoundedRect => "rect",
        ShapeKind.Circle => "circle",
        ShapeKind.Ring => "ring",
        ShapeKind.Pill => "pill",
        ShapeKind.Triangle => "triangle",
        ShapeKind.Star => "star",
        ShapeKind.Glyph => "glyph",
        _ => "gradient",
    };
}
