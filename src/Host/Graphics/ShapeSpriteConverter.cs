/*
 * Converts a whole shape, its design size and its ordered layers, to and from JSON. Reading
 * accepts a bare list or an object, and both forms pass their list to ReadLayers, which leaves
 * each layer to ShapeLayerConverter. The size is settled and checked last, after the properties
 * and any override have been applied. Writing produces only the object form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Host.Graphics;

/// <summary>Reads a <see cref="ShapeSprite"/> from a list of layers, or from <c>{"layers": [...], "size": [w, h]}</c>.</summary>
public sealed class ShapeSpriteConverter : JsonConverter<ShapeSprite>
{
    public override ShapeSprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using JsonDocument doc = JsonDocument.ParseValue(ref reader);
        // No override is passed, so the size comes from the JSON or stays at
        // ShapeSprite.DefaultSize.
        return FromElement(doc.RootElement, size: null);
    }

    public override void Write(Utf8JsonWriter writer, ShapeSprite value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        ShapeJson.WriteNumbers(writer, "size", value.Size.X, value.Size.Y);
        writer.WritePropertyName("layers");
        writer.WriteStartArray();
        var layers = new ShapeLayerConverter();
        // List order is drawing order, so the layers must be written in sequence.
        foreach (ShapeLayer layer in value.Layers)
        {
            layers.Write(writer, layer, options);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>Reads a shape from its list of layers or its object form; <paramref name="size"/> overrides the design size.</summary>
    internal static ShapeSprite FromElement(JsonElement e, System.Numerics.Vector2? size)
    {
        var shape = new ShapeSprite();
        switch (e.ValueKind)
        {
            case JsonValueKind.Array:
                ReadLayers(e, shape);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        // A type marker is accepted and ignored, where any other unknown name is
                        // an error.
                        case "$type":
                            break;
                        case "layers":
                            ReadLayers(p.Value, shape);
                            break;
                        case "size":
                            shape.Size = ShapeJson.Vector(p.Value, "\"size\" of a shape");
                            break;
                        default:
                            throw new JsonException($"Unknown property \"{p.Name}\" in a shape (layers, size)");
                    }
                }

                break;
            default:
                throw new JsonException("A shape must be a list of layers or {\"layers\": [...], \"size\": [w, h]}");
        }

        // Applied after the properties so that the override wins wherever "size" stands in the
        // object.
        if (size is { } s)
        {
            shape.Size = s;
        }

        // One check covers the default, the JSON value and the override. Zero must not pass,
        // because SpriteDrawer divides by both sides of the size.
        if (shape.Size.X <= 0 || shape.Size.Y <= 0)
        {
            throw new JsonException("A shape's size must be positive");
        }

        return shape;
    }

    private static void ReadLayers(JsonElement e, ShapeSprite shape)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("A shape's layers must be a list");
        }

        // Layers are appended, so a list given twice in one object adds up instead of replacing
        // the first.
        foreach (JsonElement item in e.EnumerateArray())
        {
            shape.Layers.Add(ShapeLayerConverter.FromElement(item));
        }
    }
}
