/*
 * Turns a JSON text into an object of the type the caller names. Read parses the whole text, and
 * ReadValue picks a reader by the requested type; the map, sequence and object readers call
 * ReadValue again for their parts with depth + 1, so the null and depth rules hold at each level.
 * ZVJsonContract supplies the members or the constructor of an object. Failures are turned into
 * JsonException along the way, which matters because TryReadPart, the one place that leaves a part
 * out, catches little else. The only state carried through the calls is the caller's skipped list.
 * The parsed document is disposed when Read returns, so results must hold copied values, never a
 * JsonElement.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Game.Core.Util;

namespace Game.Core.Persistence;

/// <summary>
/// Reads the library's JSON text into a requested type: the forms <see cref="ZVJsonWriter"/> writes, and the
/// looser forms other writers use for the same values (numbers and booleans given as strings, enumerations
/// as numbers, member keys differing in case). The requested type alone decides what is built: nothing in the
/// text chooses a type. Anything that does not fit raises a <see cref="JsonException"/>, unless the caller asks
/// for what is sound: then a member of an object, or an entry of a map, that does not fit is left out (the
/// member keeps the value its constructor gave it) and described, and only a text that fails as a whole raises.
/// </summary>
internal static class ZVJsonReader
{
    /// <summary>
    /// RoundtripKind keeps a time ending in Z as UTC and one without an offset as unspecified,
    /// instead of shifting them to the machine's zone. NoCurrentDateDefault gives a text holding
    /// only a time the first day of year 1, so the result does not depend on the day it is read.
    /// </summary>
    private const DateTimeStyles DateStyles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.NoCurrentDateDefault | DateTimeStyles.RoundtripKind;

    /// <summary>
    /// The parser counts nested containers from 1 while ReadValue counts values from 0, so a
    /// container at depth MaxDepth is the parser's level MaxDepth + 1. Without the + 1 the parser
    /// would refuse texts that ReadValue accepts.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = ZVJsonWriter.MaxDepth + 1 };

    public static object? Read(string json, Type type) => Read(json, type, skipped: null);

    /// <param name="skipped">
    /// When given, every member or map entry that does not fit is left out and described here ("key: what is
    /// wrong"), innermost first; when null, the first one raises.
    /// </param>
    public static object? Read(string json, Type type, List<string>? skipped)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        using JsonDocument document = JsonDocument.Parse(json, ParseOptions);
        try
        {
            return ReadValue(document.RootElement, type, 0, skipped);
        }
        catch (InvalidOperationException e)
        {
            // The parser's own complaint about a value it accepted as text, such as a lone surrogate escape.
            throw new JsonException("The text holds a value that cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// The order of the tests matters: each branch returns, so a type lands in the first one that
    /// fits it. The result is boxed, and is null only for a JSON null read into a type that can
    /// hold it.
    /// </summary>
    private static object? ReadValue(JsonElement element, Type type, int depth, List<string>? skipped)
    {
        if (depth > ZVJsonWriter.MaxDepth)
        {
            throw new JsonException($"The text is nested more than {ZVJsonWriter.MaxDepth} levels deep");
        }

        // For int? this is int, for int it is null. It serves twice: to let a JSON null through,
        // and below to read any other value as the plain type.
        Type? underlying = Nullable.GetUnderlyingType(type);
        if (element.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying is not null)
            {
                return null;
            }

            throw Mismatch(element, type);
        }

        type = underlying ?? type;
        if (type == typeof(object))
        {
            return ReadUntyped(element, depth);
        }

        if (type == typeof(string))
        {
            // A number keeps its spelling from the text, so 1.50 becomes "1.50" and not "1.5".
            return element.ValueKind switch
            {
                JsonValueKind.String => element.GetString(),
                JsonValueKind.Number => element.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => throw Mismatch(element, type),
            };
        }

        if (type == typeof(bool))
        {
            return ReadBool(element);
        }

        if (type.IsEnum)
        {
            return ReadEnum(element, type);
        }

        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so an empty string, "ab" and a character that needs a
            // surrogate pair are all refused.
            return element.ValueKind == JsonValueKind.String && element.GetString() is { Length: 1 } one ? one[0] : throw Mismatch(element, type);
        }

        // bool and char are primitives too, and are answered above; moved below this test they
        // would be parsed as numbers.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumber(element, type);
        }

        if (type == typeof(DateTime) || type == typeof(DateTimeOffset) || type == typeof(TimeSpan) || type == typeof(Guid) || type == typeof(Uri))
        {
            return ReadTextual(element, type);
        }

        if (ZVJsonTypes.IsRefused(type))
        {
            throw new JsonException($"A {type.FullName} cannot be read from JSON");
        }

        // A dictionary is also an enumerable of its pairs, so the map test comes before the
        // sequence test.
        if (ZVJsonTypes.TryGetDictionary(type, out Type keyType, out Type valueType))
        {
            return ReadMap(element, type, keyType, valueType, depth, skipped);
        }

        if (ZVJsonTypes.TryGetSequence(type, out Type elementType))
        {
            return ReadSequence(element, type, elementType, depth, skipped);
        }

        return ReadObject(element, type, depth, skipped);
    }

    /// <summary>
    /// Builds the plain value for a request of object: string, bool, long, double, List or
    /// Dictionary. A JSON null does not reach this method, since ReadValue answers it first.
    /// </summary>
    private static object? ReadUntyped(JsonElement element, int depth)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return element.GetString();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Number:
                // 5 gives a long; 2.0, 5.5 and whole numbers beyond the range of long give a
                // double, which may round a long run of digits. Callers that unbox must expect
                // either type.
                return element.TryGetInt64(out long whole) ? whole : element.GetDouble();
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (JsonElement item in element.EnumerateArray())
                {
                    // Going through ReadValue applies the depth limit and the null rule to nested
                    // items. Passing no skipped list means one unreadable part fails the whole
                    // untyped value, and the nearest member or map entry around it is what gets
                    // left out.
                    list.Add(ReadValue(item, typeof(object), depth + 1, skipped: null));
                }

                return list;
            case JsonValueKind.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    map[property.Name] = ReadValue(property.Value, typeof(object), depth + 1, skipped: null);
                }

                return map;
            default:
                return null;
        }
    }

    /// <summary>
    /// Besides true and false, takes a string such as " TRUE " and any number, where 0 is false and
    /// 2 is true. The string "1" is refused, because bool.TryParse knows only the two words, and so
    /// is a number too large for decimal.
    /// </summary>
    private static bool ReadBool(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.String when bool.TryParse(element.GetString()!.Trim(), out bool parsed):
                return parsed;
            case JsonValueKind.Number when element.TryGetDecimal(out decimal number):
                return number != 0;
            default:
                throw Mismatch(element, typeof(bool));
        }
    }

    private static object ReadEnum(JsonElement element, Type type)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            string name = element.GetString()!;
            // TryParse also takes digits and comma-separated names, so "3" and "A, B" are read as
            // well as a single name.
            if (Enum.TryParse(type, name, ignoreCase: true, out object? value))
            {
                return value!;
            }

            throw new JsonException($"\"{name}\" is not a value of {TypeNames.Readable(type)}");
        }

        if (element.ValueKind == JsonValueKind.Number)
        {
            // Reading through the underlying type applies its range: 300 for an enumeration based
            // on byte raises. A number in range is accepted whether or not a member is named for
            // it.
            return Enum.ToObject(type, ReadNumber(element, Enum.GetUnderlyingType(type)));
        }

        throw Mismatch(element, type);
    }

    /// <summary>
    /// Takes a JSON number or the same digits in a string, always in the invariant culture, so the
    /// point is the decimal separator on every machine.
    /// </summary>
    private static object ReadNumber(JsonElement element, Type type)
    {
        string text = element.ValueKind switch
        {
            JsonValueKind.Number => element.GetRawText(),
            JsonValueKind.String => element.GetString()!.Trim(),
            _ => throw Mismatch(element, type),
        };

        try
        {
            if (type == typeof(double))
            {
                // Strings such as "NaN" and "Infinity" are read here as well; JSON has no number
                // literal for them, so they can only arrive quoted.
                return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (type == typeof(float))
            {
                return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            if (type == typeof(decimal))
            {
                return decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            // Integers: plain digits, or a whole number written with a fraction or an exponent (1E+3, 2.0).
            if (!decimal.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out decimal whole))
            {
                // "1E+3" fails the plain integer form and is parsed here as 1000. Decimal holds
                // every long and ulong exactly, which a double would not.
                whole = decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            }

            // Convert.ChangeType rounds instead of refusing, so without this test 2.5 would
            // silently become the integer 2. The exception raised here passes the catch below
            // unchanged, as its type is not in the filter.
            if (whole != decimal.Truncate(whole))
            {
                throw new JsonException($"{text} is not a whole number, as {TypeNames.Readable(type)} needs");
            }

            // This is where the range of the target type is checked: 300 as byte overflows, and
            // the catch turns that into a JsonException.
            return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            throw new JsonException($"{text} cannot be read as {TypeNames.Readable(type)}: {e.Message}", e);
        }
    }

    private static object ReadTextual(JsonElement element, Type type)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw Mismatch(element, type);
        }

        string text = element.GetString()!;
        try
        {
            if (type == typeof(DateTime))
            {
                // Only a text with an offset comes out as Local: 12:00+02:00 ends as 10:00 UTC
                // whatever the machine's zone.
                DateTime value = DateTime.Parse(text, CultureInfo.InvariantCulture, DateStyles);

                // A time written with an offset is kept as the same instant in UTC.
                return value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
            }

            if (type == typeof(DateTimeOffset))
            {
                // The offset in the text is kept. A text without one takes the machine's local
                // offset, since no style says otherwise.
                return DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces);
            }

            if (type == typeof(TimeSpan))
            {
                return TimeSpan.Parse(text, CultureInfo.InvariantCulture);
            }

            if (type == typeof(Guid))
            {
                return Guid.Parse(text);
            }

            return new Uri(text, UriKind.RelativeOrAbsolute);
        }
        catch (Exception e) when (e is FormatException or OverflowException or UriFormatException)
        {
            throw new JsonException($"\"{text}\" cannot be read as {TypeNames.Readable(type)}: {e.Message}", e);
        }
    }

    private static object ReadMap(JsonElement element, Type type, Type keyType, Type valueType, int depth, List<string>? skipped)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(element, type);
        }

        // An interface cannot be constructed, so a request for one is served by a Dictionary of
        // the same key and value types.
        Type concrete = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(keyType, valueType) : type;
        object map = Construct(concrete);
        Type dictionary = typeof(IDictionary<,>).MakeGenericType(keyType, valueType);
        if (!dictionary.IsAssignableFrom(concrete))
        {
            throw new JsonException($"{TypeNames.Readable(type)} cannot be filled as a map");
        }

        // The indexer's setter is used rather than Add, so a key that occurs twice keeps its last
        // value instead of raising.
        MethodInfo add = dictionary.GetProperty("Item")!.GetSetMethod()!;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // Key and value are read as one part: if either does not fit, the whole entry is left
            // out. Losses inside the value are noted under their own keys first, and the entry
            // itself stays.
            if (TryReadPart(property.Name, skipped, () => (ReadKey(property.Name, keyType), ReadValue(property.Value, valueType, depth + 1, skipped)), out (object Key, object? Value) entry))
            {
                add.Invoke(map, new[] { entry.Key, entry.Value });
            }
        }

        return map;
    }

    private static object ReadKey(string text, Type keyType)
    {
        if (keyType == typeof(string) || keyType == typeof(object))
        {
            return text;
        }

        // Keys are text in JSON; other key types are read as if the text stood as a JSON string.
        var literal = new System.Text.StringBuilder(text.Length + 2);
        // The text has to be escaped again because the parser already unescaped it. For int keys,
        // "7" is parsed back as a JSON string and ReadNumber makes it 7.
        ZVJsonWriter.WriteString(literal, text);
        using JsonDocument quoted = JsonDocument.Parse(literal.ToString());
        return ReadValue(quoted.RootElement, keyType, 0, skipped: null) ?? throw new JsonException($"The key \"{text}\" cannot be read as {TypeNames.Readable(keyType)}");
    }

    private static object ReadSequence(JsonElement element, Type type, Type elementType, int depth, List<string>? skipped)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Mismatch(element, type);
        }

        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        foreach (JsonElement item in element.EnumerateArray())
        {
            // Items do not go through TryReadPart, so one that does not fit fails the whole
            // sequence even when a skipped list is given. The member or map entry holding the
            // sequence is then left out; a sequence at the root raises. Members inside an item
            // that is an object can still be skipped one by one.
            items.Add(ReadValue(item, elementType, depth + 1, skipped));
        }

        if (type.IsArray)
        {
            Array array = Array.CreateInstance(elementType, items.Count);
            items.CopyTo(array, 0);
            return array;
        }

        // Covers List itself and the interfaces it implements, such as IEnumerable and
        // IReadOnlyList, without a second copy.
        if (type.IsAssignableFrom(items.GetType()))
        {
            return items;
        }

        // A List is not a set, so set interfaces get a HashSet, filled below; [1, 1, 2] then ends
        // with two items.
        if (type.IsInterface && type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(ISet<>) || type.GetGenericTypeDefinition() == typeof(IReadOnlySet<>)))
        {
            type = typeof(HashSet<>).MakeGenericType(elementType);
        }

        Type collection = typeof(ICollection<>).MakeGenericType(elementType);
        if (type.IsInterface || !collection.IsAssignableFrom(type))
        {
            throw new JsonException($"{TypeNames.Readable(type)} cannot be filled as a list");
        }

        object target = Construct(type);
        // Add is looked up on ICollection, so it is found even where the class implements it
        // explicitly.
        MethodInfo add = collection.GetMethod("Add")!;
        foreach (object? item in items)
        {
            add.Invoke(target, new[] { item });
        }

        return target;
    }

    /// <summary>
    /// Builds an object in one of two ways. With a public parameterless constructor it is created
    /// first and its members set in the order of the text; otherwise the arguments are collected
    /// first and the constructor is the only thing that fills it.
    /// </summary>
    private static object ReadObject(JsonElement element, Type type, int depth, List<string>? skipped)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch(element, type);
        }

        if (type.IsAbstract || type.IsInterface)
        {
            throw new JsonException($"{TypeNames.Readable(type)} is abstract; there is nothing to build");
        }

        ZVJsonContract contract = ZVJsonContract.For(type);
        if (contract.HasDefaultConstructor)
        {
            // A struct stays boxed in this variable while its members are set; unboxing it into a
            // typed local would send the changes to a copy.
            object target = Construct(type);
            foreach (JsonProperty property in element.EnumerateObject())
            {
                // A key without a member, or with a read-only one, is passed over and its value is
                // not converted, so unknown keys cannot raise here. A repeated key sets the member
                // again, and the last value stays.
                ZVJsonMember? member = contract.FindByKey(property.Name);
                if (member is { IsWritable: true }
                    && TryReadPart(property.Name, skipped, () => ReadValue(property.Value, member.MemberType, depth + 1, skipped), out object? value))
                {
                    member.SetValue(target, value);
                }
            }

            return target;
        }

        ConstructorInfo constructor = contract.Constructor ?? throw new JsonException($"{TypeNames.Readable(type)} has no public constructor");
        ParameterInfo[] parameters = constructor.GetParameters();
        object?[] arguments = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            ParameterInfo parameter = parameters[i];
            string name = parameter.Name ?? "";
            // Leads from the parameter to the key used in the text: a parameter "score" matching a
            // property Score renamed to "s" is looked up as "s". Without a matching member the
            // parameter's own name is the key.
            string key = contract.FindByName(name)?.Key ?? name;
            if (TryGetProperty(element, key, out JsonElement value))
            {
                // An argument that does not fit fails the whole object, with or without a skipped
                // list, since the constructor needs each one. The list is still passed on for
                // parts nested inside the argument.
                arguments[i] = ReadValue(value, parameter.ParameterType, depth + 1, skipped);
            }
            else if (parameter.HasDefaultValue)
            {
                arguments[i] = parameter.DefaultValue;
            }
            else
            {
                // A missing value becomes zero, an empty struct or null, so the constructor must
                // cope with null for reference types.
                arguments[i] = parameter.ParameterType.IsValueType ? Activator.CreateInstance(parameter.ParameterType) : null;
            }
        }

        return Invoke(() => constructor.Invoke(arguments), type);
    }

    /// <summary>
    /// Reads one member or map entry. Without <paramref name="skipped"/> a failure raises; with it the failure
    /// is described there and the part is left out (false).
    /// </summary>
    private static bool TryReadPart<TPart>(string key, List<string>? skipped, Func<TPart> read, out TPart part)
    {
        if (skipped is null)
        {
            part = read();
            return true;
        }

        // Only these two exception types count as a part that does not fit; others go on to the
        // caller. Notes already added by nested parts stay in the list when the part around them
        // fails too.
        try
        {
            part = read();
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text the parser accepted but cannot hand over (a lone surrogate escape).
            skipped.Add(key + ": " + e.Message);
            part = default!;
            return false;
        }
    }

    private static bool TryGetProperty(JsonElement element, string key, out JsonElement value)
    {
        // With a repeated key this call finds the last one, while the search below, which ignores
        // case, takes the first.
        if (element.TryGetProperty(key, out value))
        {
            return true;
        }

        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (string.Equals(property.Name, key, StringComparison.OrdinalIgnoreCase))
            {
                value = property.Value;
                return true;
            }
        }

        return false;
    }

    private static object Construct(Type type) => Invoke(() => Activator.CreateInstance(type)!, type);

    /// <summary>Runs a constructor; its own failure becomes the reader's error.</summary>
    private static object Invoke(Func<object> construct, Type type)
    {
        // Reflection wraps what a constructor throws. Turning it into a JsonException lets
        // TryReadPart leave out a member whose value cannot be built, just like one with the wrong
        // form.
        try
        {
            return construct();
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException or ArgumentException)
        {
            // The wrapper's own message says only that a call failed, so the constructor's
            // exception is reported in its place.
            Exception cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            throw new JsonException($"{TypeNames.Readable(type)} cannot be built: {cause.Message}", cause);
        }
    }

    private static JsonException Mismatch(JsonElement element, Type type) =>
        new($"A JSON {element.ValueKind.ToString().ToLowerInvariant()} cannot be read as {TypeNames.Readable(type)}");
}
