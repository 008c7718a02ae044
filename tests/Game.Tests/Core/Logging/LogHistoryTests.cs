/*
 * Checks the in-memory log history: its capacity, its order, its lazy start, and how the level and
 * category filters shape what it answers. Tests add records through the logging calls, change the
 * static configuration, and read back overlay lines, from which MessageOf cuts the bare message.
 * The filters act on reading, so a record hidden now can show up again later. The log state is
 * reset before and after each test, since records and filters would otherwise carry over.
 */
using Game.Core.Logging;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class LogHistoryTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LogHistoryTests()
    {
        LogState.Reset();
        _host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        LogState.Reset();
        _host.Dispose();
    }

    [Fact]
    public void After_1001_records_the_ring_holds_the_last_1000()
    {
        // The inclusive bound gives 1001 records, numbered 0 to 1000, one more than the ring can
        // hold.
        for (int i = 0; i <= 1000; i++)
        {
            LogManagement.Log("Counter", "record " + i, SourceTypes.Game);
        }

        // Asks for more than the capacity, so the 1000 lines returned are limited by the ring and
        // not by the request.
        List<string> lines = LogState.Lines(5000);
        Assert.Equal(1000, lines.Count);
        Assert.Equal(1000, LogManagement.GetLogHistoryCount());
        // The closing tag is part of the match, so "record 1" cannot be mistaken for "record 10"
        // or "record 1000".
        Assert.EndsWith("record 1</color>\n", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("record 1000</color>\n", lines[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.EndsWith("record 0</color>\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_history_answer_is_the_last_lines_oldest_first()
    {
        for (int i = 0; i < 5; i++)
        {
            LogManagement.Log("S", "m" + i, SourceTypes.Game);
        }

        // Of m0 to m4 the newest three are picked, but they are listed from the oldest on.
        Assert.Equal(new[] { "m2", "m3", "m4" }, LogState.Lines(3).Select(MessageOf));
        Assert.Empty(LogState.Lines(0));
    }

    [Fact]
    public void The_history_is_empty_and_not_started_before_the_first_record()
    {
        // The order of these checks matters: reading the history leaves the process identifier
        // empty, while asking for the count starts logging and creates it.
        Assert.Empty(LogManagement.GetLogHistory(10));
        Assert.Equal("", LogManagement.ProcessId);

        Assert.Equal(0, LogManagement.GetLogHistoryCount());
        // A GUID in its hyphenated form has 32 digits and 4 hyphens, which makes 36 characters.
        Assert.Equal(36, LogManagement.ProcessId.Length);
    }

    [Fact]
    public void The_lazy_start_names_the_application_and_clearing_keeps_the_process_identifier()
    {
        ZVDebug.Log("first");
        // Kept from before the clearing, to compare with the identifier afterwards.
        string id = LogManagement.ProcessId;

        ZVDebug.ClearLogHistory();

        Assert.Equal("com.brassi.bistro", LogConfig.ApplicationName);
        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.Equal(id.ToLowerInvariant(), id);
        Assert.Equal(id, LogManagement.ProcessId);
        Assert.Empty(LogState.Lines());
    }

    [Fact]
    public void With_the_level_at_warning_only_warnings_errors_and_criticals_are_answered()
    {
        // Logs one record per level while the default level is in force; the stricter level is set
        // only afterwards, which shows that it filters stored records.
        foreach (LogLevel level in Enum.GetValues<LogLevel>())
        {
            LogManagement.Log("Pantry", level.ToString(), level, SourceTypes.Game);
        }

        LogConfig.SetLevelOfLog(LogLevel.Warning);

        Assert.Equal(new[] { "Warning", "Error", "Critical" }, LogState.Lines(10).Select(MessageOf));
        Assert.Equal(3, LogManagement.GetLogHistoryCount());
        Assert.StartsWith("<color=#ffa500>[", LogState.Lines(10)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_of_a_hidden_category_stays_in_the_ring_but_is_neither_counted_nor_answered()
    {
        LogManagement.Log("Ads", "ad", SourceTypes.Ads);
        LogManagement.Log("Other", "plain", SourceTypes.Undefined);

        // The Undefined record is only hidden here: once All is set below, it is answered again.
        LogConfig.SetSourceTypeFilter(new[] { SourceTypes.Ads });
        Assert.Equal(new[] { "ad" }, LogState.Lines().Select(MessageOf));
        Assert.Equal(1, LogManagement.GetLogHistoryCount());

        LogConfig.SetSourceTypeFilter(new[] { SourceTypes.All });
        Assert.Equal(new[] { "ad", "plain" }, LogState.Lines().Select(MessageOf));
    }

    /// <summary>
    /// Steps are separated by "|", and each is a verb with an optional comma-separated list of
    /// categories. Setting or adding All replaces the other entries, but adding Game to the initial
    /// All keeps both, as "All,Game". Removing a category that is not in the filter, like Build,
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData("set Ads,Game", "Ads,Game")]
    [InlineData("set Ads,All", "All")]
    [InlineData("set Ads|add Game,Ads", "Ads,Game")]
    [InlineData("add Game", "All,Game")]
    [InlineData("set Ads|add All", "All")]
    [InlineData("set Ads,Game|remove Ads,Build", "Game")]
    [InlineData("remove All", "")]
    [InlineData("clean", "")]
    [InlineData("clean|add Logs", "Logs")]
    public void Filter_changes(string steps, string expected)
    {
        foreach (string step in steps.Split('|'))
        {
            string[] parts = step.Split(' ');
            // "clean" has no second word, so it gets an empty list.
            SourceTypes[] categories = parts.Length > 1 ? parts[1].Split(',').Select(Enum.Parse<SourceTypes>).ToArray() : [];
            switch (parts[0])
            {
                case "set":
                    LogConfig.SetSourceTypeFilter(categories);
                    break;
                case "add":
                    LogConfig.AddSrcTypeToSourceTypeFilter(categories);
                    break;
                case "remove":
                    LogConfig.RemoveSrcTypeToSourceTypeFilter(categories);
                    break;
                case "clean":
                    LogConfig.CleanSrcTypeFilter();
                    break;
                default:
                    // Makes a mistyped verb in a row fail the test instead of being skipped.
                    throw new ArgumentException("Unknown step " + step);
            }
        }

        Assert.Equal(expected, string.Join(",", LogConfig.SrcTypesFilter));
    }

    [Fact]
    public void An_empty_filter_answers_nothing()
    {
        LogManagement.Log("S", "m", SourceTypes.Game);

        // Cleaning leaves no category at all, which hides everything, unlike All, which shows
        // everything.
        LogConfig.CleanSrcTypeFilter();

        Assert.Empty(LogState.Lines());
        Assert.Equal(0, LogManagement.GetLogHistoryCount());
    }

    [Fact]
    public void A_record_made_on_another_thread_reaches_the_ring_in_the_next_frame()
    {
        // Logged on the test's own thread, it gives the ring an entry that must stay ahead of the
        // worker's record.
        LogManagement.Log("Main", "before", SourceTypes.Game);

        LogState.OnAnotherThread(() => LogManagement.LogInfo("Worker", "from the pool", SourceTypes.External));

        // On the console at once, in the ring only once the main thread has run a frame.
        Assert.Contains((Host.LogLevel.Info, "ZVLogs:from the pool"), _host.Logs);
        Assert.Equal(new[] { "before" }, LogState.Lines().Select(MessageOf));

        // Runs one frame, in which the waiting record is moved into the ring.
        _host.Step();

        Assert.Equal(new[] { "before", "from the pool" }, LogState.Lines().Select(MessageOf));
    }

    /// <summary>The message of an overlay line.</summary>
    private static string MessageOf(string line)
    {
        // Skips the three characters of the "]: " marker that ends the line's header; the first
        // match is used, so a later one inside the message does no harm.
        int start = line.IndexOf("]: ", StringComparison.Ordinal) + 3;
        // Searches from the end, so a closing tag within the message is kept and only the line's
        // own tag and line break are cut.
        return line[start..line.LastIndexOf("</color>", StringComparison.Ordinal)];
    }
}
