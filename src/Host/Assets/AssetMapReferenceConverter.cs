/*
 * Walks a JSON object property by property and builds a dictionary, taking each value as null, as
 * a reference resolved by the store, or as an inline object read by the serializer.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Host.Assets;

/// <summary>
/// Reads a string-keyed dictionary field whose values may mix "@" references and inline objects.
/// <typeparamref name="TMap"/> is the field's type, one a <see cref="Dictionary{TKey,TValue}"/> fits.
/// </summary>
internal sealed class AssetMapReferenceConverter<TMap, TItem> : JsonConverter<TMap>
    where TMap : class
    where TItem : class
{
    private readonly AssetStore _store;

    public AssetMapReferenceConverter(AssetStore store) => _store = store;

    public override TMap? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return JsonSerializer.Deserialize<TMap>(ref reader, options);
        }

        // Keys differing only in letter case stay separate entries; for an exact duplicate the
        // indexer keeps the last value.
        var map = new Dictionary<string, TItem?>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString() ?? "";
            // Steps from the property name to its value, which the checks below examine.
            reader.Read();
            if (reader.TokenType == JsonTokenType.Null)
            {
                map[key] = null;
            }
            else if (AssetJson.IsReference(ref reader, out string? reference))
            {
                // A reference that can't be resolved still keeps its key, with a null value.
                map[key] = _store.ResolveReference(reference, typeof(TItem)) as TItem;
            }
            else
            {
                // Leaves the reader on the value's last token, so the loop's next Read reaches the
                // following property or the closing brace.
                map[key] = JsonSerializer.Deserialize<TItem>(ref reader, options);
            }
        }

        // The detour through object defers the type check to run time; a TMap that Dictionary
        // doesn't fit throws InvalidCastException.
        return (TMap)(object)map;
    }

    public override void Write(Utf8JsonWriter writer, TMap value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}
