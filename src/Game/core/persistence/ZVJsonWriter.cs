using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Game.Core.Util;

namespace Game.Core.Persistence;

/// <summary>
/// Writes values as the library's JSON text: compact (or indented for reading by people), booleans as true
/// and false, numbers in the invariant culture, doubles and floats in their shortest round-trip form, NaN
/// and the infinities as null, 64-bit integers and decimals that a double cannot carry unchanged as strings
/// of their digits, text with every character outside printable ASCII escaped (characters beyond U+FFFF as
/// their UTF-16 surrogate pair), date-times in ISO 8601 with their zone, enumerations by name, maps with
/// text keys as objects, sequences as arrays and other objects by their members (<see cref="ZVJsonContract"/>).
/// Objects are written by their run-time type; no type names are written.
/// </summary>
internal sealed class ZVJsonWriter
{
    /// <summary>Deeper than this is taken for a cycle.</summary>
    public const int MaxDepth = 64;

    private const string IndentUnit = "  ";

    private const string DateTimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK";

    private const string DateTimeOffsetFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFzzz";

    private readonly bool indented;

    public ZVJsonWriter(bool indented)
    {
        this.indented = indented;
    }

    /// <summary>The JSON text of the value. Unsupported members (delegates, pointers, reflection objects) and cycles raise.</summary>
    public string Write(object? value) => Write(value, out _);

    /// <summary>The JSON text, and whether a NaN or an infinity somewhere in it was written as null.</summary>
    public string Write(object? value, out bool wroteNonFinite)
    {
        var text = new StringBuilder();
        wroteNonFinite = false;
        WriteValue(text, value, 0, ref wroteNonFinite);
        return text.ToString();
    }

    /// <summary>A JSON string literal of the text.</summary>
    public static void WriteString(StringBuilder text, string value)
    {
        JsonQuoting.Append(text, value, asciiOnly: true);
    }

    /// <summary>The ISO 8601 text of a date-time: fraction without trailing zeros, "Z" for UTC, the offset for local time, nothing for an unspecified kind.</summary>
    public static string FormatDateTime(DateTime value) => value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Whether a double carries the integer unchanged.</summary>
    public static bool DoubleHolds(long value)
    {
        double asDouble = value;
        return asDouble >= -9223372036854775808.0 && asDouble < 9223372036854775808.0 && (long)asDouble == value;
    }

    public static bool DoubleHolds(ulong value)
    {
        double asDouble = value;
        return asDouble < 18446744073709551616.0 && (ulong)asDouble == value;
    }

    public static bool DoubleHolds(decimal value)
    {
        try
        {
            return (decimal)(double)value == value;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private void WriteValue(StringBuilder text, object? value, int depth, ref bool nonFinite)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException($"The value is nested more than {MaxDepth} levels deep; is there a cycle?");
        }

        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                WriteString(text, s);
                return;
            case bool b:
                text.Append(b ? "true" : "false");
                return;
            case char c:
                WriteString(text, c.ToString());
                return;
            case Enum e:
                WriteEnum(text, e);
                return;
            case sbyte or byte or short or ushort or int or uint:
                text.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                return;
            case long l:
                WriteDigits(text, l.ToString(CultureInfo.InvariantCulture), DoubleHolds(l));
                return;
            case ulong ul:
                WriteDigits(text, ul.ToString(CultureInfo.InvariantCulture), DoubleHolds(ul));
                return;
            case decimal m:
                WriteDigits(text, m.ToString(CultureInfo.InvariantCulture), DoubleHolds(m));
                return;
            case double d:
                WriteFloating(text, double.IsFinite(d), d.ToString("R", CultureInfo.InvariantCulture), ref nonFinite);
                return;
            case float f:
                WriteFloating(text, float.IsFinite(f), f.ToString("R", CultureInfo.InvariantCulture), ref nonFinite);
                return;
            case DateTime dt:
                WriteString(text, FormatDateTime(dt));
                return;
            case DateTimeOffset dto:
                WriteString(text, dto.ToString(DateTimeOffsetFormat, CultureInfo.InvariantCulture));
                return;
            case TimeSpan ts:
                WriteString(text, ts.ToString("c", CultureInfo.InvariantCulture));
                return;
            case Guid g:
                WriteString(text, g.ToString("D"));
                return;
            case Uri uri:
                WriteString(text, uri.OriginalString);
                return;
        }

        Type type = value.GetType();
        if (ZVJsonTypes.IsRefused(type))
        {
            throw new NotSupportedException($"A {type.FullName} cannot be written as JSON");
        }

        if (value is IDictionary map)
        {
            WriteObjectStart(text);
            bool first = true;
            foreach (DictionaryEntry entry in map)
            {
                WriteKey(text, KeyText(entry.Key), depth + 1, ref first);
                WriteValue(text, entry.Value, depth + 1, ref nonFinite);
            }

            WriteObjectEnd(text, depth, first);
            return;
        }

        if (ZVJsonTypes.TryGetDictionary(type, out _, out _))
        {
            WriteGenericMap(text, (IEnumerable)value, depth, ref nonFinite);
            return;
        }

        if (value is IEnumerable sequence)
        {
            text.Append('[');
            bool first = true;
            foreach (object? item in sequence)
            {
                if (!first)
                {
                    text.Append(',');
                }

                first = false;
                NewLine(text, depth + 1);
                WriteValue(text, item, depth + 1, ref nonFinite);
            }

            if (!first)
            {
                NewLine(text, depth);
            }

            text.Append(']');
            return;
        }

        ZVJsonContract contract = ZVJsonContract.For(type);
        WriteObjectStart(text);
        bool none = true;
        foreach (ZVJsonMember member in contract.Members)
        {
            WriteKey(text, member.Key, depth + 1, ref none);
            WriteValue(text, member.GetValue(value), depth + 1, ref nonFinite);
        }

        WriteObjectEnd(text, depth, none);
    }

    /// <summary>A map that implements only the generic dictionary interfaces: its pairs read through their Key and Value.</summary>
    private void WriteGenericMap(StringBuilder text, IEnumerable pairs, int depth, ref bool nonFinite)
    {
        WriteObjectStart(text);
        bool first = true;
        PropertyInfo? keyProperty = null;
        PropertyInfo? valueProperty = null;
        foreach (object? pair in pairs)
        {
            if (pair is null)
            {
                continue;
            }

            keyProperty ??= pair.GetType().GetProperty("Key");
            valueProperty ??= pair.GetType().GetProperty("Value");
            WriteKey(text, KeyText(keyProperty!.GetValue(pair)), depth + 1, ref first);
            WriteValue(text, valueProperty!.GetValue(pair), depth + 1, ref nonFinite);
        }

        WriteObjectEnd(text, depth, first);
    }

    private static string KeyText(object? key) => key switch
    {
        null => "",
        string s => s,
        Enum e => e.ToString(),
        DateTime dt => FormatDateTime(dt),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    private static void WriteEnum(StringBuilder text, Enum value)
    {
        string name = value.ToString();
        if (name.Length > 0 && (char.IsAsciiDigit(name[0]) || name[0] == '-'))
        {
            // A value without a name is written as its number.
            text.Append(name);
        }
        else
        {
            WriteString(text, name);
        }
    }

    private static void WriteDigits(StringBuilder text, string digits, bool asNumber)
    {
        if (asNumber)
        {
            text.Append(digits);
        }
        else
        {
            text.Append('"').Append(digits).Append('"');
        }
    }

    private static void WriteFloating(StringBuilder text, bool finite, string shortest, ref bool nonFinite)
    {
        if (finite)
        {
            text.Append(shortest);
        }
        else
        {
            nonFinite = true;
            text.Append("null");
        }
    }

    private static void WriteObjectStart(StringBuilder text) => text.Append('{');

    private void WriteObjectEnd(StringBuilder text, int depth, bool empty)
    {
        if (!empty)
        {
            NewLine(text, depth);
        }

        text.Append('}');
    }

    private void WriteKey(StringBuilder text, string key, int depth, ref bool first)
    {
        if (!first)
        {
            text.Append(',');
        }

        first = false;
        NewLine(text, depth);
        WriteString(text, key);
        text.Append(indented ? ": " : ":");
    }

    private void NewLine(StringBuilder text, int depth)
    {
        if (!indented)
        {
            return;
        }

        text.Append('\n');
        for (int i = 0; i < depth; i++)
        {
            text.Append(IndentUnit);
        }
    }
}
