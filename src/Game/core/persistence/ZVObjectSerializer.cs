using Game.Core.Logging;
using Game.Core.Util;

namespace Game.Core.Persistence;

/// <summary>
/// The library's JSON texts and its object store over the library database's table <see cref="ZVObjectToDisk"/>.
/// <para>
/// Text forms (compact, no whitespace): null; true and false; integers in invariant digits; 64-bit integers and
/// decimals that a double cannot carry unchanged as a string of their digits; floating point in the shortest
/// form that reads back to the same value (0.1, 1E+20), NaN and the infinities as null; strings quoted, with \",
/// \\, \b, \f, \n, \r, \t and every other character outside U+0020 to U+007E as \u and four upper-case hex
/// digits per UTF-16 unit (a character beyond U+FFFF as its surrogate pair); date-times as ISO 8601 strings
/// with the fraction's trailing zeros cut and their zone ("Z", the local offset, or none); enumerations by name
/// (flags joined by ", "); maps with text keys as objects; lists and arrays as arrays; other objects by their
/// public members (properties, then fields), keyed by name or by <see cref="ZVSerializeNameAttribute"/>.
/// </para>
/// <para>
/// The store refuses to write a value holding NaN or an infinity (it would not read back). It reads what is
/// sound of a stored text member by member: a member or map entry that no longer fits is logged and left out,
/// and a text that does not fit at all reads as if nothing were stored, after logging it. Either way the
/// stored text is first kept whole under a row of its own (see <see cref="ZVSetAsideRows"/>), so the object
/// saved next over the key loses nothing of it.
/// </para>
/// </summary>
public sealed class ZVObjectSerializer : IZVObjectSerializer
{
    public const string ERROR_NULL_KEY = "Key cannot be null.";
    public const string ERROR_NULL_OBJECT = "Object to serialize cannot be null.";
    public const string ERROR_NON_FINITE = "Can't save {0}: it holds NaN or an infinity";
    public const string ERROR_WRITE = "Can't save {0}: {1}";
    public const string ERROR_READ = "The object stored under {0} can't be read as {1}: {2}";
    public const string ERROR_READ_PART = "Parts of the object stored under {0} can't be read as {1} and were left out: {2}";
    public const string KEPT_ASIDE = "The text stored under {0} was kept under {1}";
    public const string ERROR_KEEP_ASIDE = "The text stored under {0} could not be kept aside";
    public const string NULL_TEXT = "null";

    private static readonly ZVJsonWriter CompactWriter = new(indented: false);

    private static ZVJsonWriter? prettyWriter;

    private ZVObjectSerializer()
    {
    }

    public static ZVObjectSerializer Instance { get; } = new();

    public string SerializeToJson(object? objectToSerialize) => CompactWriter.Write(objectToSerialize);

    /// <summary>The same text with line breaks and two-blank indentation, for people to read.</summary>
    public string SerializeToPrettyJson(object? objectToSerialize) => (prettyWriter ??= new ZVJsonWriter(indented: true)).Write(objectToSerialize);

    public T? DeserializeFromJson<T>(string json) => (T?)ZVJsonReader.Read(json, typeof(T));

    public bool SerializeAndSave(string key, object objectToSerialize)
    {
        if (key is null)
        {
            this.LogError(ERROR_NULL_KEY);
            throw new ArgumentNullException(nameof(key));
        }

        if (objectToSerialize is null)
        {
            this.LogError(ERROR_NULL_OBJECT);
            throw new ArgumentNullException(nameof(objectToSerialize));
        }

        string json;
        try
        {
            json = Write(objectToSerialize, out bool nonFinite);
            if (nonFinite)
            {
                this.LogError(ERROR_NON_FINITE, key);
                return false;
            }
        }
        catch (Exception e)
        {
            this.LogError(ERROR_WRITE, key, e.Message);
            return false;
        }

        return LibraryDatabase.Instance.InsertData(new ZVObjectToDisk { id = key, data = json });
    }

    public T? LoadAndDeserialize<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ZVObjectToDisk? row = LibraryDatabase.Instance.LoadById<ZVObjectToDisk>(key);
        if (row?.data is null || row.data == NULL_TEXT)
        {
            return NewEmpty<T>();
        }

        var skipped = new List<string>();
        try
        {
            var value = (T?)ZVJsonReader.Read(row.data, typeof(T), skipped);
            if (skipped.Count > 0)
            {
                this.LogError(ERROR_READ_PART, key, TypeNames.Readable(typeof(T)), string.Join("; ", skipped));
                KeepAside(row);
            }

            return value;
        }
        catch (Exception e)
        {
            // A stored text that no longer fits is dropped for a fresh object rather than failing every launch.
            this.LogError(ERROR_READ, key, TypeNames.Readable(typeof(T)), e.Message);
            KeepAside(row);
            return NewEmpty<T>();
        }
    }

    private void KeepAside(ZVObjectToDisk row)
    {
        string? kept = ZVSetAsideRows.Keep(row, id => new ZVObjectToDisk { id = id, data = row.data });
        if (kept is null)
        {
            this.LogError(ERROR_KEEP_ASIDE, row.id);
        }
        else
        {
            this.Log(KEPT_ASIDE, row.id, kept);
        }
    }

    /// <summary>The compact text of a value, and whether it held NaN or an infinity.</summary>
    internal static string Write(object? value, out bool wroteNonFinite) => CompactWriter.Write(value, out wroteNonFinite);

    /// <summary>A new T from its public parameterless constructor; zero for value types; null without such a constructor.</summary>
    private static T? NewEmpty<T>()
    {
        Type type = typeof(T);
        if (type.IsValueType)
        {
            return default;
        }

        return type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null ? default : (T)Activator.CreateInstance(type)!;
    }
}
