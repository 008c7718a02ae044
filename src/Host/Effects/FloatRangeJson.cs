/*
 * Converts a range between JSON and its two bounds, choosing the form to read by the first token.
 * Every bound must be a JSON number, and anything else raises a JsonException. Reading ends on the
 * value's last token, as the serializer requires of a converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Host.Effects;

/// <summary>Reads a range as a number (fixed), [min, max] or {"Min":…, "Max":…}; writes the object form.</summary>
internal sealed class FloatRangeJson : JsonConverter<FloatRange>
{
    public override FloatRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return new FloatRange(reader.GetSingle());
            case JsonTokenType.StartArray:
            {
                var values = new List<float>(2);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    // The count is checked only after the closing bracket, so [1] and [1,2,3] both
                    // fail there.
                    values.Add(Number(ref reader, "range"));
                }

                return values.Count == 2
                    ? new FloatRange(values[0], values[1])
                    : throw new JsonException("A range array holds exactly [min, max]");
            }

            case JsonTokenType.StartObject:
            {
                float min = 0, max = 0;
                bool haveMax = false;
                // Names are case-sensitive, and a repeated field keeps its last value.
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString() ?? "";
                    reader.Read();
                    // The value is read before the name is checked, so an unknown field with a
                    // non-number value fails as a non-number.
                    float v = Number(ref reader, name);
                    switch (name)
                    {
                        case "Min": min = v; break;
                        case "Max": max = v; haveMax = true; break;
                        default: throw new JsonException($"Unknown range field {name}");
                    }
                }

                // A missing Max copies Min, while a missing Min stays 0: {"Min":3} gives 3..3,
                // {"Max":3} gives 0..3 and {} gives 0..0.
                return new FloatRange(min, haveMax ? max : min);
            }

            default:
                throw new JsonException("A range is a number, [min, max] or {\"Min\", \"Max\"}");
        }
    }

    public override void Write(Utf8JsonWriter writer, FloatRange value, JsonSerializerOptions options)
    {
        // A fixed value is written with both bounds equal, which reads back as the same range.
        writer.WriteStartObject();
        writer.WriteNumber("Min", value.Min);
        writer.WriteNumber("Max", value.Max);
        writer.WriteEndObject();
    }

    private static float Number(ref Utf8JsonReader reader, string what) =>
        reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw new JsonException($"{what} must be a number");
}
