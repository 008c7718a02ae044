using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Host.Graphics;

namespace Host.Text;

/// <summary>
/// Splits marked-up text into styled runs. Tags (names in any letter case):
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour name (<c>&lt;color=red&gt;</c>, quoted or not),
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> (pixels), <c>&lt;link="id"&gt;</c> or <c>&lt;link=id&gt;</c>,
/// each closed by <c>&lt;/name&gt;</c>, which ends the innermost open tag of that name. A tag left open lasts to the end.
/// Anything else between '&lt;' and '&gt;' (unknown names, bad values, a closing tag with nothing open) is shown as written.
/// </summary>
public static class RichTextParser
{
    /// <summary>The largest <c>&lt;size=N&gt;</c> honoured; a larger one is shown as written.</summary>
    public const float MaxTagSize = 2048;

    private static readonly Dictionary<string, Rgba> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(255, 255, 255),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0),
        ["lime"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["orange"] = new(255, 165, 0),
        ["purple"] = new(128, 0, 128),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["silver"] = new(192, 192, 192),
        ["cyan"] = new(0, 255, 255),
        ["aqua"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["fuchsia"] = new(255, 0, 255),
        ["brown"] = new(165, 42, 42),
        ["pink"] = new(255, 192, 203),
        ["maroon"] = new(128, 0, 0),
        ["navy"] = new(0, 0, 128),
        ["teal"] = new(0, 128, 128),
        ["olive"] = new(128, 128, 0),
        ["darkblue"] = new(0, 0, 139),
        ["lightblue"] = new(173, 216, 230),
        ["gold"] = new(255, 215, 0),
        ["transparent"] = new(0, 0, 0, 0),
    };

    /// <summary>The runs of <paramref name="text"/>; neighbouring runs always differ in style.</summary>
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>.</summary>
    public static void Parse(string? text, List<TextRun> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var pieces = new List<TextPiece>();
        var styles = new List<TextRun>();
        Parse(text, pieces, styles);
        var sb = new StringBuilder();
        int p = 0;
        for (int style = 0; style < styles.Count; style++)
        {
            sb.Clear();
            for (; p < pieces.Count && pieces[p].Style == style; p++)
            {
                sb.Append(text, pieces[p].Start, pieces[p].Length);
            }

            into.Add(styles[style] with { Text = sb.ToString() });
        }
    }

    /// <summary>
    /// The runs of <paramref name="text"/> without making their strings: <paramref name="styles"/> gets one entry a run
    /// (its <see cref="TextRun.Text"/> left empty) and <paramref name="pieces"/> the stretches of the source shown in
    /// each, in order. Both lists are cleared first; with grown lists nothing is allocated (link ids aside).
    /// </summary>
    internal static void Parse(string text, List<TextPiece> pieces, List<TextRun> styles)
    {
        pieces.Clear();
        styles.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        State state = CachedState ??= new State();
        state.Begin(pieces, styles);

        // One walk over the text: a tag runs from a '<' to the first '>' after it with no other '<' between (a '<'
        // followed by another '<' first, or by no '>', starts none and is shown as written).
        int shown = 0;
        int open = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<')
            {
                open = i;
            }
            else if (c == '>' && open >= 0)
            {
                state.Literal(shown, open - shown);
                if (!state.Apply(text.AsSpan(open + 1, i - open - 1)))
                {
                    state.Literal(open, i - open + 1);
                }

                shown = i + 1;
                open = -1;
            }
        }

        state.Literal(shown, text.Length - shown);
        state.Flush();
    }

    /// <summary>The text as it is shown, tags removed.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (TextRun run in Parse(text))
        {
            sb.Append(run.Text);
        }

        return sb.ToString();
    }

    /// <summary>Reads a colour value: "#RRGGBB", "#RRGGBBAA" or a name ("red", "grey"…).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Rgba color)
    {
        color = default;
        if (value.StartsWith("#"))
        {
            return Rgba.TryParseHex(value, out color);
        }

        return Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out color);
    }

    // One parser state a thread, reused: parsing a changed text every frame makes no garbage.
    [ThreadStatic]
    private static State? CachedState;

    private sealed class State
    {
        private readonly List<Rgba> _colors = [];
        private readonly List<float> _sizes = [];
        private readonly List<string> _links = [];
        private List<TextPiece> _pieces = null!;
        private List<TextRun> _styles = null!;
        private int _pending;
        private int _pendingLength;
        private int _bold;
        private int _italic;

        public void Begin(List<TextPiece> pieces, List<TextRun> styles)
        {
            _pieces = pieces;
            _styles = styles;
            _pending = pieces.Count;
            _pendingLength = 0;
            _colors.Clear();
            _sizes.Clear();
            _links.Clear();
            _bold = 0;
            _italic = 0;
        }

        /// <summary>Source text shown as it is, in the style in force at the next flush.</summary>
        public void Literal(int start, int length)
        {
            if (length > 0)
            {
                _pieces.Add(new TextPiece(start, length, -1));
                _pendingLength += length;
            }
        }

        /// <summary>Applies one tag (the text between '&lt;' and '&gt;'); false when it is not one this parser knows.</summary>
        public bool Apply(ReadOnlySpan<char> tag)
        {
            if (tag.StartsWith("/"))
            {
                return Close(tag[1..]);
            }

            int eq = tag.IndexOf('=');
            ReadOnlySpan<char> name = eq < 0 ? tag : tag[..eq];
            if (eq < 0)
            {
                if (name.Length != 1)
                {
                    return false;
                }

                // <b> and <i>, the only tags without a value.
                if (Is(name, "b"))
                {
                    Flush();
                    _bold++;
                    return true;
                }

                if (Is(name, "i"))
                {
                    Flush();
                    _italic++;
                    return true;
                }

                return false;
            }

            ReadOnlySpan<char> value = Unquote(tag[(eq + 1)..].Trim());
            if (Is(name, "color") && TryParseColor(value, out Rgba color))
            {
                Flush();
                _colors.Add(color);
                return true;
            }

            if (Is(name, "size") && TryParseSize(value, out float size))
            {
                Flush();
                _sizes.Add(size);
                return true;
            }

            if (Is(name, "link") && value.Length > 0)
            {
                Flush();
                _links.Add(value.ToString());
                return true;
            }

            return false;
        }

        /// <summary>Ends the text gathered so far as a run in the current style, merging with the run before when it looks the same.</summary>
        public void Flush()
        {
            if (_pendingLength == 0)
            {
                return;
            }

            var run = new TextRun(
                "",
                _colors.Count > 0 ? _colors[^1] : null,
                _bold > 0,
                _italic > 0,
                _sizes.Count > 0 ? _sizes[^1] : null,
                _links.Count > 0 ? _links[^1] : null);
            if (_styles.Count == 0 || !CollectionsMarshal.AsSpan(_styles)[^1].SameStyle(run))
            {
                _styles.Add(run);
            }

            int style = _styles.Count - 1;
            Span<TextPiece> pieces = CollectionsMarshal.AsSpan(_pieces);
            for (int p = _pending; p < pieces.Length; p++)
            {
                pieces[p] = pieces[p] with { Style = style };
            }

            _pending = _pieces.Count;
            _pendingLength = 0;
        }

        private bool Close(ReadOnlySpan<char> name)
        {
            if (Is(name, "b") && _bold > 0)
            {
                Flush();
                _bold--;
                return true;
            }

            if (Is(name, "i") && _italic > 0)
            {
                Flush();
                _italic--;
                return true;
            }

            return (Is(name, "color") && Pop(_colors)) || (Is(name, "size") && Pop(_sizes)) || (Is(name, "link") && Pop(_links));
        }

        private bool Pop<T>(List<T> stack)
        {
            if (stack.Count == 0)
            {
                return false;
            }

            Flush();
            stack.RemoveAt(stack.Count - 1);
            return true;
        }

        private static bool Is(ReadOnlySpan<char> name, string expected) => name.Equals(expected, StringComparison.OrdinalIgnoreCase);

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
            value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

        private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
        {
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            {
                value = value[..^2];
            }

            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size <= MaxTagSize;
        }
    }
}
