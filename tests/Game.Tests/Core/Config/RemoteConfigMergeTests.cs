/*
 * Pins down two static helpers: RemoteConfigFallbackStrategy.Complement, which lays a remote text
 * over its default, and RemoteConfigJson, the lenient parser and writer beneath the expected
 * texts. Parsing turns text into a node tree of objects, arrays and scalars, and Write turns the
 * tree back into one fixed form with quoted scalars. The merge cases come first, then the parser's
 * accepted and refused inputs, then the written form. No host is needed; the only shared state is
 * the log, cleared before and after each test.
 */
using Game.Core.Config;
using Game.Core.Logging;
using Game.Tests.Core.Logging;

namespace Game.Tests.Core.Config;

/// <summary>
/// The mismatch counts below read the global log, so a test running in parallel could add records
/// to it; sharing the collection prevents that.
/// </summary>
[Collection("Game")]
public sealed class RemoteConfigMergeTests : IDisposable
{
    public RemoteConfigMergeTests() => LogState.Reset();

    public void Dispose() => LogState.Reset();

    private static List<string> MismatchErrors() =>
        LogManagement.Records()
            .Where(r => r.Level == LogLevel.Error && r.Message.StartsWith("Type mismatch between remote (", StringComparison.Ordinal))
            .Select(r => r.Message)
            .ToList();

    /// <summary>
    /// The columns are the reason shown on failure, the remote text, the default text, the expected
    /// result, and whether one type mismatch error must be logged. Unreadable text on either side
    /// picks the other side without a mismatch error; that error is for two readable values of
    /// different kinds.
    /// </summary>
    public static TheoryData<string, string?, string?, string, bool> Merges => new()
    {
        {
            "nested objects: remote members first, then the default-only member; every scalar quoted",
            """{"b": {"c": 5}, "e": 7}""", """{"a": 1, "b": {"c": 2, "d": 3}}""",
            """{"b":{"c":"5", "d":"3"}, "e":"7", "a":"1"}""", false
        },
        {
            "keys are matched exactly, case included",
            """{"key": 2}""", """{"Key": 1}""", """{"key":"2", "Key":"1"}""", false
        },
        {
            "an array is never merged element by element",
            """{"list": [1, {"x": 2}]}""", """{"list": ["z", "y", "w"]}""", """{"list":[ "1", {"x":"2"} ]}""", false
        },
        { "two arrays: the remote one, in the tree form", """[1,{"x":true}]""", """["z"]""", """[ "1", {"x":"true"} ]""", false },
        { "remote object over a default array: the default", """{"a": 1}""", """[ "1" ]""", """[ "1" ]""", true },
        { "remote array over a default object: the default", """[1]""", """{"a":"1"}""", """{"a":"1"}""", true },
        { "the plain text 42 over a default object: the default", "42", """{"a":"1"}""", """{"a":"1"}""", true },
        {
            "a member of another kind takes the default member",
            """{"a": 5, "b": "x"}""", """{"a": {"x": 1}, "b": "y"}""", """{"a":{"x":"1"}, "b":"x"}""", true
        },
        { "two plain texts: the remote one, no quotes added", "hello", "\"world\"", "hello", false },
        { "a bare remote word over a quoted default", "RestaurantSceneB", "\"RestaurantScene\"", "RestaurantSceneB", false },
        { "unbalanced quotes in the remote: the default", """{"a": "1}""", """{"a":"2"}""", """{"a":"2"}""", false },
        { "an unclosed remote object: the default", """{"a": 1""", """{"a":"2"}""", """{"a":"2"}""", false },
        { "an unreadable default: the remote as it is", """{"a": 1}""", "{oops", """{"a": 1}""", false },
        { "no remote value: the default", null, "\"d\"", "\"d\"", false },
        { "an empty remote value stays empty", "", "\"d\"", "", false },
        { "no default: the remote as it is", """{"a": 1}""", "", """{"a": 1}""", false },
        { "no default at all: the remote as it is", """{"a": 1}""", null, """{"a": 1}""", false },
        {
            "escapes survive the merge",
            """{"s": "line\nbreak \"q\" \\ \u00e9"}""", """{"s": "x", "t": null}""", """{"s":"line\nbreak \"q\" \\ é", "t":null}""", false
        },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Complement_merges_a_remote_value_over_its_default(string why, string? remote, string? fallback, string expected, bool mismatch)
    {
        string? merged = RemoteConfigFallbackStrategy.Complement(remote, fallback);

        // Assert.True is used instead of Assert.Equal so that a failure prints the case's reason
        // along with the merged text.
        Assert.True(expected == merged, $"{why}: got {merged}");
        // A mismatch in a nested member counts too: with a as 5 against an object, a takes its
        // default while b keeps the remote "x", and one error is logged.
        Assert.Equal(mismatch ? 1 : 0, MismatchErrors().Count);
    }

    [Fact]
    public void A_type_mismatch_names_both_texts()
    {
        RemoteConfigFallbackStrategy.Complement("42", """{"a":"1"}""");

        Assert.Equal("Type mismatch between remote (42) and default ({\"a\":\"1\"}) values. Using default value.", Assert.Single(MismatchErrors()));
    }

    [Fact]
    public void A_merged_text_reads_back_as_the_same_tree()
    {
        // Gives b with c as "5", then e as the array of "7" and "x", then the default-only a. The
        // default's c of 2 is overridden.
        string merged = RemoteConfigFallbackStrategy.Complement("""{"b": {"c": 5}, "e": [7, "x"]}""", """{"a": 1, "b": {"c": 2}}""")!;

        // The written form is a fixed point: parsing and writing it again changes no character.
        Assert.Equal(merged, RemoteConfigJson.Write(RemoteConfigJson.Parse(merged)));
        // Merging a text with itself must add, drop or reorder nothing either.
        Assert.Equal(merged, RemoteConfigFallbackStrategy.Complement(merged, merged));
    }

    [Theory]
    [InlineData("hello", "hello")]
    [InlineData("  42 ", "42")]
    [InlineData("true", "true")]
    [InlineData("1,000.5", "1,000.5")]
    [InlineData("hello world", "hello world")]
    [InlineData("\"quoted \\\"text\\\"\"", "quoted \"text\"")]
    [InlineData("\"\\u0041\\/\"", "A/")]
    public void A_bare_or_quoted_scalar_reads_as_one_scalar(string text, string value)
    {
        // The scalar keeps its text as written, with outer spaces trimmed and escapes decoded.
        // Nothing is converted to a number, so 1,000.5 survives with its comma.
        RemoteConfigJsonNode node = RemoteConfigJson.Parse(text);

        Assert.Equal(RemoteConfigJsonKind.Scalar, node.Kind);
        Assert.Equal(value, node.Value);
    }

    /// <summary>
    /// Leniency has limits: empty text, stray quotes or brackets, missing values or colons, short
    /// unicode escapes and anything after the root value are refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\"abc")]
    [InlineData("ab\"c")]
    [InlineData("abc}")]
    [InlineData("{")]
    [InlineData("[1,,2]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\":}")]
    [InlineData("{\"a\":1} tail")]
    [InlineData("[1] [2]")]
    [InlineData("\"\\u12\"")]
    public void Broken_text_is_refused(string text)
    {
        Assert.False(RemoteConfigJson.TryParse(text, out RemoteConfigJsonNode? node, out string error));
        Assert.Null(node);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Containers_read_bare_words_trailing_commas_and_repeated_keys()
    {
        RemoteConfigJsonNode node = RemoteConfigJson.Parse("{ name : value, \"n\": 1.5, \"n2\": [a, b,], \"name\": last, }");

        // A repeated key takes the last value but keeps its first position, so name comes out
        // first with the value last. This is the reverse of a key repeated across default files,
        // where the first one wins.
        Assert.Equal("""{"name":"last", "n":"1.5", "n2":[ "a", "b" ]}""", RemoteConfigJson.Write(node));
    }

    [Fact]
    public void Nesting_is_read_up_to_the_limit_and_refused_beyond_it()
    {
        // Nested(2) gives [[]], so the argument equals the depth of the innermost array.
        static string Nested(int levels) => new string('[', levels) + new string(']', levels);

        Assert.True(RemoteConfigJson.TryParse(Nested(RemoteConfigJson.MaxDepth), out _, out _));
        Assert.False(RemoteConfigJson.TryParse(Nested(RemoteConfigJson.MaxDepth + 1), out _, out string error));
        Assert.Contains("nested", error, StringComparison.Ordinal);
        // A recursive reader without a depth check could exhaust the stack here, and .NET cannot
        // catch that: the test process would die instead of failing.
        Assert.False(RemoteConfigJson.TryParse(Nested(100_000), out _, out _));
    }

    /// <summary>
    /// An empty array is written with two spaces because the opening and the closing bracket each
    /// bring their own; braces bring none.
    /// </summary>
    [Theory]
    [InlineData("[]", "[  ]")]
    [InlineData("{}", "{}")]
    [InlineData("{\"a\":null}", "{\"a\":null}")]
    [InlineData("[\"null\"]", "[ \"null\" ]")]
    [InlineData("[\"tab\\there\\u0001\"]", "[ \"tab\\there\\u0001\" ]")]
    [InlineData("{\"a\":false,\"b\":-2E+3}", "{\"a\":\"false\", \"b\":\"-2E+3\"}")]
    public void The_tree_form_writes_containers_with_its_spacing_and_quotes_every_scalar(string text, string written)
    {
        Assert.Equal(written, RemoteConfigJson.Write(RemoteConfigJson.Parse(text)));
    }

    /// <summary>
    /// Outer spaces and escapes are resolved only when the text is one complete quoted string. An
    /// unclosed quote, a bare word or an object comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("\"empty\"", "empty")]
    [InlineData("empty", "empty")]
    [InlineData(" \"a\\\"b\" ", "a\"b")]
    [InlineData("\"broken", "\"broken")]
    [InlineData("{\"a\":\"1\"}", "{\"a\":\"1\"}")]
    [InlineData("", "")]
    public void Unquote_takes_the_content_of_one_quoted_string_only(string text, string expected)
    {
        Assert.Equal(expected, RemoteConfigJson.Unquote(text));
    }
}
