/*
 * Turns animation keys from JSON into TrackKey values and back, accepting several spellings of a
 * value but writing just one. Read walks the object's fields in whatever order they come, handing
 * Time to ReadNumber and Value to ReadValue, which also uses ReadNumber for its numeric forms. The
 * helpers share the caller's reader by ref and leave it on the last token of the value they took,
 * which the loop in Read relies on to find the next field. Input that fits no accepted form ends
 * in a JsonException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Host.Graphics;

namespace Host.Graphs;

/// <summary>Reads and writes <see cref="TrackKey"/> as <c>{"Time":t,"Value":v}</c> (see <see cref="TrackKey"/>).</summary>
internal sealed class TrackKeyConverter : JsonConverter<TrackKey>
{
    public override TrackKey Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A track key is an object {\"Time\": seconds, \"Value\": ...}");
        }

        // Null marks a missing Time, since 0 is a valid one; size 0 marks a missing Value, since
        // ReadValue returns 1 to 4. A repeated field overwrites the earlier one.
        float? time = null;
        Vector4 value = default;
        int size = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException("Malformed track key");
            }

            string name = reader.GetString()!;
            // Steps from the field name onto its value, where both helpers expect the reader to
            // be.
            reader.Read();
            switch (name)
            {
                case "Time":
                    time = ReadNumber(ref reader, "Time");
                    break;
                case "Value":
                    (value, size) = ReadValue(ref reader);
                    break;
                default:
                    throw new JsonException($"Unknown track key field \"{name}\" (a key has Time and Value)");
            }
        }

        if (time is null || size == 0)
        {
            throw new JsonException("A track key needs both Time and Value");
        }

        return new TrackKey(time.Value, value, size);
    }

    public override void Write(Utf8JsonWriter writer, TrackKey value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Time", value.Time);
        // An array whatever form was read, so true comes back as [1]; only the given components
        // are written, which keeps Size intact on the next read.
        writer.WriteStartArray("Value");
        for (int i = 0; i < value.Size; i++)
        {
            writer.WriteNumberValue(value.Value[i]);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static (Vector4 Value, int Size) ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
            // The guard sends text such as "0.5" to ReadNumber, while text starting with # falls
            // through to the colour case.
            case JsonTokenType.String when !IsColourText(ref reader):
                return (new Vector4(ReadNumber(ref reader, "Value"), 0, 0, 0), 1);
            case JsonTokenType.String:
            {
                string text = reader.GetString()!;
                if (!Rgba.TryParseHex(text, out Rgba c))
                {
                    throw new JsonException($"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
                }

                return (new Vector4(c.R, c.G, c.B, c.A), 4);
            }

            case JsonTokenType.True:
                return (new Vector4(1, 0, 0, 0), 1);
            case JsonTokenType.False:
                return (Vector4.Zero, 1);
            case JsonTokenType.StartArray:
            {
                Vector4 v = default;
                int n = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (n == 4)
                    {
                        throw new JsonException("A track key value has at most 4 numbers");
                    }

                    // Stores, then counts: [10,20] ends as (10, 20, 0, 0) with n = 2.
                    v[n++] = ReadNumber(ref reader, "Value");
                }

                if (n == 0)
                {
                    throw new JsonException("A track key value needs at least one number");
                }

                return (v, n);
            }

            default:
                throw new JsonException("A track key value is a number, a list of numbers, true/false or a colour");
        }
    }

    private static bool IsColourText(ref Utf8JsonReader reader)
    {
        // GetString does not advance the reader, so the chosen case can read the same token again.
        string? text = reader.GetString();
        return text is not null && text.TrimStart().StartsWith('#');
    }

    private static float ReadNumber(ref Utf8JsonReader reader, string field)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.GetSingle();
        }

        // The invariant culture makes "0.5" parse alike on every machine; "1,5" is rejected
        // because this style allows no thousands separators.
        if (reader.TokenType == JsonTokenType.String
            && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
        {
            return parsed;
        }

        throw new JsonException($"Track key {field} must be a number");
    }
}
