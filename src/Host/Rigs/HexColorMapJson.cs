/*
 * Converts a JSON object of names and colours to a dictionary and back, leaving each colour to
 * HexColorJson.ReadColor so both converters accept the same forms.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Host.Graphics;

namespace Host.Rigs;

/// <summary>A map of names to colours, each read as <see cref="HexColorJson"/> does.</summary>
internal sealed class HexColorMapJson : JsonConverter<Dictionary<string, Rgba>>
{
    public override Dictionary<string, Rgba> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("Expected an object of name → colour");
        }

        // Names are compared by ordinal, so "Head" and "head" are separate entries.
        var map = new Dictionary<string, Rgba>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            // ReadColor stops on the colour's last token, so the loop's next Read lands on the
            // following name or the closing brace. A repeated name keeps its last colour.
            map[name] = HexColorJson.ReadColor(ref reader);
        }

        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, Rgba> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (KeyValuePair<string, Rgba> entry in value)
        {
            writer.WriteString(entry.Key, entry.Value.ToString());
        }

        writer.WriteEndObject();
    }
}
