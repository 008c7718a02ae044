using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Host.Assets;

/// <summary>
/// The JSON side of a store: one set of serializer options, made on first use and again after a
/// "$type" name is registered. Two contract tweaks do the asset work:
/// every class-typed field, list or string-keyed map gets a converter that turns "@path" strings into
/// loaded assets, and every type that registered types derive from reads "$type" to pick the type.
/// </summary>
internal sealed class AssetJson
{
    public const string TypeProperty = "$type";

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly AssetStore _store;
    private readonly AssetTypeRegistry _types;
    private JsonSerializerOptions? _options;

    public AssetJson(AssetStore store, AssetTypeRegistry types)
    {
        _store = store;
        _types = types;
    }

    public JsonSerializerOptions Options => _options ??= Build();

    /// <summary>Called when the "$type" names change; the next read builds fresh options.</summary>
    public void Invalidate() => _options = null;

    /// <summary>True when the reader is on a string that starts with "@"; <paramref name="reference"/> is that string.</summary>
    public static bool IsReference(ref Utf8JsonReader reader, [NotNullWhen(true)] out string? reference)
    {
        reference = null;
        if (reader.TokenType != JsonTokenType.String)
        {
            return false;
        }

        string? text = reader.GetString();
        if (text is { Length: > 0 } && text[0] == '@')
        {
            reference = text;
            return true;
        }

        return false;
    }

    /// <summary>
    /// The top-level "$type" of a JSON document, or null when the document is not an object or has none.
    /// Throws <see cref="JsonException"/> (with a position) when the document is malformed.
    /// </summary>
    public static string? ReadDeclaredType(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, ReaderOptions);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isType = reader.ValueTextEquals(TypeProperty);
            reader.Read();
            if (isType)
            {
                if (reader.TokenType != JsonTokenType.String)
                {
                    throw new JsonException($"\"{TypeProperty}\" must be a string", null, null, null);
                }

                return reader.GetString();
            }

            reader.Skip();
        }

        return null;
    }

    /// <summary>The host's error line for a file that could not be read as <paramref name="type"/>.</summary>
    public static string DescribeFailure(string file, Type type, Exception e)
    {
        string reason = e.Message;
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = reason.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        if (cut > 0)
        {
            reason = reason[..cut];
        }

        long? line = null;
        long? column = null;
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is JsonException { LineNumber: not null } json)
            {
                line = json.LineNumber + 1;
                column = (json.BytePositionInLine ?? 0) + 1;
                break;
            }
        }

        // NotSupportedException carries the position only in its text.
        if (line is null && TryReadPosition(e.Message, out long textLine, out long textColumn))
        {
            line = textLine;
            column = textColumn;
        }

        return line is null
            ? $"Malformed asset {file} ({type.Name}): {reason}"
            : $"Malformed asset {file} at line {line}, column {column} ({type.Name}): {reason}";
    }

    private static bool TryReadPosition(string message, out long line, out long column)
    {
        line = 0;
        column = 0;
        const string LineTag = "LineNumber: ";
        const string ColumnTag = "BytePositionInLine: ";
        int l = message.IndexOf(LineTag, StringComparison.Ordinal);
        int c = message.IndexOf(ColumnTag, StringComparison.Ordinal);
        if (l < 0 || c < 0)
        {
            return false;
        }

        if (!long.TryParse(ReadDigits(message, l + LineTag.Length), out line)
            || !long.TryParse(ReadDigits(message, c + ColumnTag.Length), out column))
        {
            return false;
        }

        line++;
        column++;
        return true;
    }

    private static ReadOnlySpan<char> ReadDigits(string text, int start)
    {
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return text.AsSpan(start, end - start);
    }

    private JsonSerializerOptions Build()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AddPolymorphism);
        resolver.Modifiers.Add(AddReferences);

        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            AllowOutOfOrderMetadataProperties = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly();
        return options;
    }

    private void AddPolymorphism(JsonTypeInfo info)
    {
        Type type = info.Type;
        if (info.Kind != JsonTypeInfoKind.Object
            || info.PolymorphismOptions is not null
            || type.IsSealed
            || type.IsValueType
            || type == typeof(object))
        {
            return;
        }

        List<KeyValuePair<Type, string>> derived = _types.ConcreteTypesOf(type);
        if (derived.Count == 0)
        {
            return;
        }

        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = TypeProperty,
            IgnoreUnrecognizedTypeDiscriminators = false,
        };
        foreach (KeyValuePair<Type, string> entry in derived)
        {
            polymorphism.DerivedTypes.Add(new JsonDerivedType(entry.Key, entry.Value));
        }

        info.PolymorphismOptions = polymorphism;
    }

    private void AddReferences(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.CustomConverter is null)
            {
                property.CustomConverter = ReferenceConverterFor(property.PropertyType);
            }
        }
    }

    private JsonConverter? ReferenceConverterFor(Type type)
    {
        if (CanBeReference(type))
        {
            return Make(typeof(AssetReferenceConverter<>).MakeGenericType(type));
        }

        if (type.IsArray)
        {
            Type item = type.GetElementType()!;
            return type.GetArrayRank() == 1 && CanBeReference(item)
                ? Make(typeof(AssetListReferenceConverter<,>).MakeGenericType(type, item))
                : null;
        }

        if (!type.IsGenericType)
        {
            return null;
        }

        Type[] arguments = type.GetGenericArguments();
        if (arguments.Length == 1
            && CanBeReference(arguments[0])
            && type.IsAssignableFrom(typeof(List<>).MakeGenericType(arguments[0])))
        {
            return Make(typeof(AssetListReferenceConverter<,>).MakeGenericType(type, arguments[0]));
        }

        if (arguments.Length == 2
            && arguments[0] == typeof(string)
            && CanBeReference(arguments[1])
            && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(typeof(string), arguments[1])))
        {
            return Make(typeof(AssetMapReferenceConverter<,>).MakeGenericType(type, arguments[1]));
        }

        return null;
    }

    private JsonConverter Make(Type converterType) => (JsonConverter)Activator.CreateInstance(converterType, _store)!;

    /// <summary>
    /// Types an "@" string can stand for: classes and interfaces of the game and the host. Strings,
    /// object, collections, delegates and the platform's own types (Uri, Version…) keep their usual reading.
    /// </summary>
    private static bool CanBeReference(Type type)
    {
        if (!(type.IsClass || type.IsInterface)
            || type == typeof(string)
            || type == typeof(object)
            || type.IsArray
            || type.ContainsGenericParameters
            || typeof(IEnumerable).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type))
        {
            return false;
        }

        string? space = type.Namespace;
        return !(space == "System" || (space is not null && space.StartsWith("System.", StringComparison.Ordinal)));
    }
}
