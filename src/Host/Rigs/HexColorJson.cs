/*
 * Converts colours between JSON and Rgba, reading a hex string or an object of channels and
 * writing a string. The parsing sits in a static method so that HexColorMapJson can use it for its
 * values.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Host.Graphics;

namespace Host.Rigs;

/// <summary>Reads a colour as "#RRGGBB[AA]" or as {"R":…, "G":…, "B":…, "A":…} (A defaults to 255); writes the hex form.</summary>
internal sealed class HexColorJson : JsonConverter<Rgba>
{
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadColor(ref reader);

    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());

    /// <summary>
    /// Expects the reader on the value's first token and leaves it on the last, the string itself
    /// or the closing brace.
    /// </summary>
    internal static Rgba ReadColor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString() ?? "";
            return Rgba.TryParseHex(text, out Rgba parsed)
                ? parsed
                : throw new JsonException($"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A colour is \"#RRGGBB[AA]\" or an object of R, G, B and A");
        }

        // Channels left out keep these values, so an empty object reads as opaque black. A
        // repeated channel takes its last value.
        byte r = 0, g = 0, b = 0, a = 255;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            // The token type is tested first because TryGetByte throws on a non-number. 256, -1
            // and 1.5 all end in the JsonException.
            byte v = reader.TokenType == JsonTokenType.Number && reader.TryGetByte(out byte n)
                ? n
                : throw new JsonException($"Colour channel {name} must be a number from 0 to 255");
            switch (name)
            {
                case "R": r = v; break;
                case "G": g = v; break;
                case "B": b = v; break;
                case "A": a = v; break;
                default: throw new JsonException($"Unknown colour channel {name}");
            }
        }

        return new Rgba(r, g, b, a);
    }
}
