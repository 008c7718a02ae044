using System.Text.Json;
using System.Text.Json.Serialization;
using Host.Assets;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// Reads a screen's default parameters in designer data: an "@path" reference to a parameters asset (any
/// type its "$type" names), or an inline parameters object (a <see cref="ZVGyreScreenParams"/>, or one of
/// its registered kinds through "$type").
/// </summary>
public sealed class ZVGyreScreenParamsConverter : JsonConverter<object?>
{
    public const string BAD_VALUE_ERROR = "Screen parameters must be an \"@path\" reference or an object";

    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.String:
                string? text = reader.GetString();
                if (text is { Length: > 1 } && text[0] == '@')
                {
                    return Assets.Load<object>(text[1..]);
                }

                throw new JsonException(BAD_VALUE_ERROR);
            case JsonTokenType.StartObject:
                return JsonSerializer.Deserialize<ZVGyreScreenParams>(ref reader, options);
            default:
                throw new JsonException(BAD_VALUE_ERROR);
        }
    }

    public override void Write(Utf8JsonWriter writer, object? value, JsonSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        JsonSerializer.Serialize(writer, value, value.GetType(), options);
    }
}
