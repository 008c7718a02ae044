/*
 * Turns JSON values into colours, numbers, vectors, rectangles and codepoints, and writes colours
 * and number lists back. Each reader checks the JSON kind before reading and throws a
 * JsonException that opens with the caller's label, so a bad value never becomes a silent default.
 * Vectors and rectangles go through Numbers, which passes each element to Number. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Host.Graphics;

/// <summary>Reading the small values of the sprite catalogue: colours, points, boxes, characters.</summary>
internal static class ShapeJson
{
    public static Rgba Color(JsonElement e, string what)
    {
        // Parsing trims spaces and makes the '#' optional, so "F5C542" passes too.
        if (e.ValueKind == JsonValueKind.String && Rgba.TryParseHex(e.GetString() ?? "", out Rgba c))
        {
            return c;
        }

        throw new JsonException($"{what} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
    }

    public static float Number(JsonElement e, string what)
    {
        // The kind comes first because TryGetSingle throws on non-numbers; IsFinite rejects a
        // value such as 1e999 that overflows to infinity.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v))
        {
            return v;
        }

        throw new JsonException($"{what} must be a number");
    }

    public static int Integer(JsonElement e, string what)
    {
        // TryGetInt32 returns false for fractions such as 1.5 and for values outside the int
        // range.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v))
        {
            return v;
        }

        throw new JsonException($"{what} must be a whole number");
    }

    /// <summary>Reads <c>[a, b, …]</c> of exactly <paramref name="count"/> numbers.</summary>
    public static float[] Numbers(JsonElement e, int count, string what)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw new JsonException($"{what} must be a list of {count} numbers");
        }

        var values = new float[count];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            values[i++] = Number(item, what);
        }

        return values;
    }

    public static Vector2 Vector(JsonElement e, string what)
    {
        float[] v = Numbers(e, 2, what);
        return new Vector2(v[0], v[1]);
    }

    public static RectF Rect(JsonElement e, string what)
    {
        float[] v = Numbers(e, 4, what);
        return new RectF(v[0], v[1], v[2], v[3]);
    }

    public static Vector4 Vector4(JsonElement e, string what)
    {
        float[] v = Numbers(e, 4, what);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>A character: the character itself ("$", "★"), "U+2605", or its number.</summary>
    public static int Codepoint(JsonElement e, string what)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // A JSON number is a codepoint, not a digit: 9733 gives "★", while the digit five must
            // be written "5".
            int n = Integer(e, what);
            return IsScalar(n) ? n : throw new JsonException($"{what} {n} is not a character");
        }

        string text = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
        // "U+2605" parses to 0x2605, which is 9733; a bad or out-of-range hex part falls through
        // to the final throw.
        if (text.StartsWith("U+", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(text.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hex)
            && IsScalar(hex))
        {
            return hex;
        }

        if (text.Length == 1 && !char.IsSurrogate(text[0]))
        {
            return text[0];
        }

        // Characters above U+FFFF take two UTF-16 units: D83D DE00 combines to 0x1F600.
        if (text.Length == 2 && char.IsSurrogatePair(text[0], text[1]))
        {
            return char.ConvertToUtf32(text[0], text[1]);
        }

        throw new JsonException($"{what} must be one character, \"U+XXXX\" or a number");
    }

    public static string Text(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : throw new JsonException($"{what} must be a string");

    /// <summary>
    /// Opaque colours drop the alpha digits, which TryParseHex restores as 255.
    /// </summary>
    public static void WriteColor(Utf8JsonWriter w, string name, Rgba c) =>
        w.WriteString(name, c.A == 255 ? $"#{c.R:X2}{c.G:X2}{c.B:X2}" : c.ToString());

    /// <summary>
    /// Values must be finite, since WriteNumberValue throws on NaN and infinity.
    /// </summary>
    public static void WriteNumbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (float v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Surrogates are excluded because they are only halves of a character; zero is refused as
    /// well.
    /// </summary>
    private static bool IsScalar(int n) => n is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF);
}
