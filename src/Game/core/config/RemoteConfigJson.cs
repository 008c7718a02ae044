using System.Globalization;
using System.Text;
using Game.Core.Util;

namespace Game.Core.Config;

/// <summary>
/// The lenient JSON tree reader and the tree writer of remote configuration.
/// <para>
/// Reading: an object or an array is read with its members; inside them keys and values may be quoted
/// strings or bare words (numbers, booleans, <c>null</c>, anything up to a blank or a structural character),
/// a trailing comma is accepted and a key written twice keeps its first place with its last value. A text
/// that holds no container is one scalar: a quoted string, or the whole text, trimmed, when it has no
/// brace, bracket or quote (<c>hello</c>, <c>42</c>). Unbalanced quotes or brackets, a missing colon or
/// value, text after the value, or nesting deeper than <see cref="MaxDepth"/> fail the read.
/// </para>
/// <para>
/// Writing: an object is "{", its members separated by ", ", then "}", each member the quoted key, a colon
/// and the value; an array is "[ ", its elements separated by ", ", then " ]"; every scalar is written as
/// a quoted JSON string (a bare null stays null), so numbers and booleans come out as strings.
/// </para>
/// </summary>
public static class RemoteConfigJson
{
    /// <summary>The deepest nesting of containers that is read.</summary>
    public const int MaxDepth = 64;

    private const string Structural = ",:{}[]\"";

    /// <summary>The tree of <paramref name="text"/>; <see cref="FormatException"/> when it cannot be read.</summary>
    public static RemoteConfigJsonNode Parse(string text)
    {
        if (!TryParse(text, out RemoteConfigJsonNode? node, out string error))
        {
            throw new FormatException(error);
        }

        return node!;
    }

    /// <summary>Reads <paramref name="text"/> as a tree; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(string? text, out RemoteConfigJsonNode? node, out string error)
    {
        node = null;
        if (text is null)
        {
            error = "There is no text";
            return false;
        }

        var reader = new Reader(text);
        try
        {
            node = reader.ReadRoot();
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The tree text form of <paramref name="node"/>.</summary>
    public static string Write(RemoteConfigJsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var text = new StringBuilder();
        WriteNode(text, node);
        return text.ToString();
    }

    /// <summary>
    /// The content of <paramref name="text"/> when it is one quoted JSON string, else the text as it is:
    /// <c>"empty"</c> gives <c>empty</c>.
    /// </summary>
    public static string Unquote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        if (trimmed.Length >= 2 && trimmed[0] == '"' && TryParse(trimmed, out RemoteConfigJsonNode? node, out _) && node is { Kind: RemoteConfigJsonKind.Scalar, IsNull: false })
        {
            return node.Value;
        }

        return text;
    }

    /// <summary>Appends <paramref name="value"/> as a quoted JSON string with JSON escapes.</summary>
    public static void WriteQuoted(StringBuilder text, string value)
    {
        JsonQuoting.Append(text, value, asciiOnly: false);
    }

    private static void WriteNode(StringBuilder text, RemoteConfigJsonNode node)
    {
        switch (node.Kind)
        {
            case RemoteConfigJsonKind.Object:
                text.Append('{');
                for (int i = 0; i < node.Members.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append(", ");
                    }

                    WriteQuoted(text, node.Members[i].Key);
                    text.Append(':');
                    WriteNode(text, node.Members[i].Value);
                }

                text.Append('}');
                break;
            case RemoteConfigJsonKind.Array:
                text.Append("[ ");
                for (int i = 0; i < node.Items.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append(", ");
                    }

                    WriteNode(text, node.Items[i]);
                }

                text.Append(" ]");
                break;
            default:
                if (node.IsNull)
                {
                    text.Append("null");
                }
                else
                {
                    WriteQuoted(text, node.Value);
                }

                break;
        }
    }

    /// <summary>One pass over a text; every failure is a <see cref="FormatException"/> naming the place.</summary>
    private sealed class Reader
    {
        private readonly string text;
        private int position;

        public Reader(string text) => this.text = text;

        private bool AtEnd => position >= text.Length;

        public RemoteConfigJsonNode ReadRoot()
        {
            SkipBlanks();
            if (AtEnd)
            {
                throw new FormatException("The text is empty");
            }

            char first = text[position];
            if (first is '{' or '[' or '"')
            {
                RemoteConfigJsonNode node = ReadValue(0);
                SkipBlanks();
                if (!AtEnd)
                {
                    throw Fail("Unexpected text after the value");
                }

                return node;
            }

            // No container: the whole text is one bare scalar, as long as nothing in it is half a structure.
            string bare = text.Trim();
            if (bare.IndexOfAny(['{', '}', '[', ']', '"']) >= 0)
            {
                throw new FormatException("A bare value holds a brace, a bracket or a quote");
            }

            return bare == "null" ? RemoteConfigJsonNode.Null() : RemoteConfigJsonNode.Scalar(bare);
        }

        private RemoteConfigJsonNode ReadValue(int depth)
        {
            SkipBlanks();
            if (AtEnd)
            {
                throw Fail("A value is missing");
            }

            switch (text[position])
            {
                case '{':
                    return ReadObject(depth + 1);
                case '[':
                    return ReadArray(depth + 1);
                case '"':
                    return RemoteConfigJsonNode.Scalar(ReadString());
                default:
                    string word = ReadBare();
                    if (word.Length == 0)
                    {
                        throw Fail("A value is missing");
                    }

                    return word == "null" ? RemoteConfigJsonNode.Null() : RemoteConfigJsonNode.Scalar(word);
            }
        }

        private RemoteConfigJsonNode ReadObject(int depth)
        {
            CheckDepth(depth);
            position++;
            RemoteConfigJsonNode node = RemoteConfigJsonNode.NewObject();
            while (true)
            {
                SkipBlanks();
                if (AtEnd)
                {
                    throw Fail("An object is not closed");
                }

                if (text[position] == '}')
                {
                    position++;
                    return node;
                }

                bool quoted = text[position] == '"';
                string key = quoted ? ReadString() : ReadBare();
                if (!quoted && key.Length == 0)
                {
                    throw Fail("A member name is missing");
                }

                SkipBlanks();
                if (AtEnd || text[position] != ':')
                {
                    throw Fail("A colon is missing after the member name");
                }

                position++;
                node.Set(key, ReadValue(depth));
                SkipBlanks();
                if (AtEnd)
                {
                    throw Fail("An object is not closed");
                }

                if (text[position] == ',')
                {
                    position++;
                }
                else if (text[position] != '}')
                {
                    throw Fail("A comma or a closing brace is missing");
                }
            }
        }

        private RemoteConfigJsonNode ReadArray(int depth)
        {
            CheckDepth(depth);
            position++;
            RemoteConfigJsonNode node = RemoteConfigJsonNode.NewArray();
            while (true)
            {
                SkipBlanks();
                if (AtEnd)
                {
                    throw Fail("An array is not closed");
                }

                if (text[position] == ']')
                {
                    position++;
                    return node;
                }

                node.Add(ReadValue(depth));
                SkipBlanks();
                if (AtEnd)
                {
                    throw Fail("An array is not closed");
                }

                if (text[position] == ',')
                {
                    position++;
                }
                else if (text[position] != ']')
                {
                    throw Fail("A comma or a closing bracket is missing");
                }
            }
        }

        private string ReadString()
        {
            int start = position;
            position++;
            var value = new StringBuilder();
            while (!AtEnd)
            {
                char c = text[position++];
                if (c == '"')
                {
                    return value.ToString();
                }

                if (c != '\\')
                {
                    value.Append(c);
                    continue;
                }

                if (AtEnd)
                {
                    break;
                }

                char escaped = text[position++];
                switch (escaped)
                {
                    case 'b':
                        value.Append('\b');
                        break;
                    case 'f':
                        value.Append('\f');
                        break;
                    case 'n':
                        value.Append('\n');
                        break;
                    case 'r':
                        value.Append('\r');
                        break;
                    case 't':
                        value.Append('\t');
                        break;
                    case 'u':
                        if (position + 4 > text.Length
                            || !int.TryParse(text.AsSpan(position, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        {
                            throw Fail("A \\u escape needs four hexadecimal digits");
                        }

                        value.Append((char)code);
                        position += 4;
                        break;
                    default:
                        // \" \\ \/ and any other escaped character stand for themselves.
                        value.Append(escaped);
                        break;
                }
            }

            position = start;
            throw Fail("A string is not closed");
        }

        private string ReadBare()
        {
            int start = position;
            while (!AtEnd && !char.IsWhiteSpace(text[position]) && Structural.IndexOf(text[position]) < 0)
            {
                position++;
            }

            return text[start..position];
        }

        private void SkipBlanks()
        {
            while (!AtEnd && char.IsWhiteSpace(text[position]))
            {
                position++;
            }
        }

        private void CheckDepth(int depth)
        {
            if (depth > MaxDepth)
            {
                throw Fail($"The text is nested more than {MaxDepth} levels deep");
            }
        }

        private FormatException Fail(string what) =>
            new(string.Format(CultureInfo.InvariantCulture, "{0} at character {1}", what, position));
    }
}
