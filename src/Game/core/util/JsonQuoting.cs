using System.Text;

namespace Game.Core.Util;

/// <summary>Writes text as a quoted JSON string, the one escaping both of the library's JSON writers use.</summary>
public static class JsonQuoting
{
    private static readonly char[] Hex = "0123456789ABCDEF".ToCharArray();

    /// <summary>
    /// Appends <paramref name="value"/> in quotes with the short escapes and \u for control characters;
    /// with <paramref name="asciiOnly"/> every character outside printable ASCII is escaped too, one escape per
    /// UTF-16 unit, so a character beyond U+FFFF comes out as its surrogate pair.
    /// </summary>
    public static void Append(StringBuilder text, string value, bool asciiOnly)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(value);
        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\b':
                    text.Append("\\b");
                    break;
                case '\f':
                    text.Append("\\f");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (c < ' ' || (asciiOnly && c > '~'))
                    {
                        text.Append("\\u")
                            .Append(Hex[(c >> 12) & 0xF])
                            .Append(Hex[(c >> 8) & 0xF])
                            .Append(Hex[(c >> 4) & 0xF])
                            .Append(Hex[c & 0xF]);
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }
}
