using System.Text.Json;
using System.Text.Json.Serialization;

namespace Host.Assets;

/// <summary>
/// Reads an array or list field whose items may mix "@" references and inline objects.
/// <typeparamref name="TList"/> is the field's type: an array, or a type a <see cref="List{T}"/> fits.
/// </summary>
internal sealed class AssetListReferenceConverter<TList, TItem> : JsonConverter<TList>
    where TList : class
    where TItem : class
{
    private readonly AssetStore _store;

    public AssetListReferenceConverter(AssetStore store) => _store = store;

    public override TList? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            // Let the ordinary reader report what is wrong, with its position.
            return JsonSerializer.Deserialize<TList>(ref reader, options);
        }

        var items = new List<TItem?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                items.Add(null);
            }
            else if (AssetJson.IsReference(ref reader, out string? reference))
            {
                items.Add(_store.ResolveReference(reference, typeof(TItem)) as TItem);
            }
            else
            {
                items.Add(JsonSerializer.Deserialize<TItem>(ref reader, options));
            }
        }

        object result = typeof(TList).IsArray ? items.ToArray() : items;
        return (TList)result;
    }

    public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}
