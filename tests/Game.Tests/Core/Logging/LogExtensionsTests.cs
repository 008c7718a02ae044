/*
 * Checks the logging extension methods from the call to the stored record: how the text is filled
 * in, and which level, category and source name it gets. Most tests log through one source object
 * and expect exactly one record, so the constructor clears the static log state before each case.
 * The shared collection keeps these tests from running in parallel with others in it that use the
 * same state.
 */
using Game.Core.Logging;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class LogExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// An instance of the empty class nested below, not the game's ledger; its type name is the
    /// source name expected in the records.
    /// </summary>
    private readonly CreditManager _source = new();

    public LogExtensionsTests()
    {
        LogState.Reset();
        _host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        LogState.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// Arguments that fit are filled in, and a null one becomes empty text. With no arguments the
    /// braces stay as they are. When formatting fails, as for {1} with a single argument, an
    /// unclosed brace or JSON braces, the raw message is kept and the arguments follow in brackets,
    /// so no data is lost.
    /// </summary>
    [Theory]
    [InlineData("saved {0} credits", new object[] { 3 }, "saved 3 credits")]
    [InlineData("saved {0} credits", new object[0], "saved {0} credits")]
    [InlineData("ratio {0}", new object[] { 0.5 }, "ratio 0.5")]
    [InlineData("saved {1} credits", new object[] { 3 }, "saved {1} credits [3]")]
    [InlineData("open {0 brace", new object[] { "x", 2 }, "open {0 brace [x, 2]")]
    [InlineData("json {\"a\":{0}}", new object[] { 1 }, "json {\"a\":{0}} [1]")]
    [InlineData("{0} and {1}", new object?[] { "a", null }, "a and ")]
    public void A_message_is_filled_in_or_kept_raw_with_its_arguments_when_they_do_not_fit(string message, object?[] args, string expected)
    {
        Assert.Equal(expected, LogExtensions.GetFormattedMessage(message, args));

        // Sends the same input through a real call, to show that the record carries the text the
        // formatter returns.
        _source.LogError(message, args);

        Log record = Assert.Single(Records());
        Assert.Equal(("CreditManager", expected, LogLevel.Error, SourceTypes.Undefined), (record.Source, record.Message, record.Level, record.SourceType));
    }

    [Fact]
    public void An_argument_whose_text_form_throws_does_not_reach_the_caller()
    {
        _source.LogWarning("value {0}", new Exploding());

        // The type name in angle brackets takes the place of the text that could not be made, and
        // the message stays unfilled.
        Assert.Equal("value {0} [<Exploding>]", Assert.Single(Records()).Message);
    }

    [Fact]
    public void A_null_argument_list_keeps_the_message()
    {
        Assert.Equal("as {0} is", LogExtensions.GetFormattedMessage("as {0} is", null));
    }

    /// <summary>
    /// Each row holds a call and the level, category and text it must record. A status code puts
    /// "Error: CODE. " before the message. UNDEFINED is the special case: without a category it is
    /// still written out, but with one only a leading space remains, as in " failed".
    /// </summary>
    public static TheoryData<Action<CreditManager>, LogLevel, SourceTypes, string> Calls => new()
    {
        { s => s.Log("plain {0}", 1), LogLevel.Verbose, SourceTypes.Undefined, "plain 1" },
        { s => s.Log("in ads {0}", SourceTypes.Ads, 2), LogLevel.Verbose, SourceTypes.Ads, "in ads 2" },
        { s => s.LogInfo("info", SourceTypes.Game), LogLevel.Info, SourceTypes.Game, "info" },
        { s => s.LogWarning("careful"), LogLevel.Warning, SourceTypes.Undefined, "careful" },
        { s => s.LogWarning("careful", SourceTypes.Build), LogLevel.Warning, SourceTypes.Build, "careful" },
        { s => s.LogError("failed {0}", ZVStatusCode.ERROR_OPERATION, "save"), LogLevel.Error, SourceTypes.Undefined, "Error: ERROR_OPERATION. failed save" },
        { s => s.LogError("failed", ZVStatusCode.UNDEFINED), LogLevel.Error, SourceTypes.Undefined, "Error: UNDEFINED. failed" },
        { s => s.LogError("failed", ZVStatusCode.FILE_NOT_FOUND, SourceTypes.External), LogLevel.Error, SourceTypes.External, "Error: FILE_NOT_FOUND. failed" },
        { s => s.LogError("failed", ZVStatusCode.UNDEFINED, SourceTypes.External), LogLevel.Error, SourceTypes.External, " failed" },
        { s => s.LogCritical("lost {0}", ZVStatusCode.ERROR_NO_INTERNET, SourceTypes.Game, "sync"), LogLevel.Critical, SourceTypes.Game, "Error: ERROR_NO_INTERNET. lost sync" },
        { s => s.LogCritical("lost", ZVStatusCode.UNDEFINED, SourceTypes.Game), LogLevel.Critical, SourceTypes.Game, " lost" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_call_records_its_level_category_and_text_under_the_class_name(Action<CreditManager> call, LogLevel level, SourceTypes category, string message)
    {
        call(_source);

        Log record = Assert.Single(Records());
        Assert.Equal(("CreditManager", message, level, category), (record.Source, record.Message, record.Level, record.SourceType));
    }

    [Fact]
    public void The_colour_call_keeps_its_colour_and_ignores_the_category()
    {
        // The category is passed where other calls accept one, yet the record must stay Undefined
        // and {0} must stay unfilled.
        _source.LogColor("green {0}", "#31ce3e", SourceTypes.Ads);

        Log record = Assert.Single(Records());
        Assert.Equal(("green {0}", "#31ce3e", SourceTypes.Undefined), (record.Message, record.Color, record.SourceType));
    }

    [Fact]
    public void A_null_source_is_refused_and_nothing_is_recorded()
    {
        // An extension method can be called on null without failing at the call, so the exception
        // has to come from a check inside it.
        CreditManager? none = null;

        var error = Assert.Throws<ArgumentNullException>(() => none.LogError("failed", ZVStatusCode.ERROR_OPERATION, SourceTypes.Game));

        Assert.Equal("logSource", error.ParamName);
        Assert.Throws<ArgumentNullException>(() => none.Log("x {0}", 1));
        // Covers both refused calls: neither may leave a record behind before it throws.
        Assert.Empty(Records());
    }

    private static IReadOnlyList<Log> Records() => LogManagement.Records();

    /// <summary>
    /// Needs no members, since the records use only its short name, without the namespace or the
    /// enclosing class.
    /// </summary>
    public sealed class CreditManager
    {
    }

    /// <summary>
    /// Makes formatting fail inside the argument itself, which a well-formed message cannot
    /// prevent.
    /// </summary>
    private sealed class Exploding
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }
}
