using System.Text.Json;
using System.Text.Json.Serialization;

namespace Host.Assets;

/// <summary>
/// Reads a field of a class type: a string starting with "@" is a reference resolved through the store
/// by the field's type; anything else is read the ordinary way (an object value is an inline asset).
/// </summary>
internal sealed class AssetReferenceConverter<T> : JsonConverter<T>
    where T : class
{
    private readonly AssetStore _store;

    public AssetReferenceConverter(AssetStore store) => _store = store;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (AssetJson.IsReference(ref reader, out string? reference))
        {
            return _store.ResolveReference(reference, typeof(T)) as T;
        }

        return JsonSerializer.Deserialize<T>(ref reader, options);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);
}
