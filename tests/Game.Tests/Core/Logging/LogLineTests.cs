/*
 * Checks the text forms of a log record: the coloured history line, the prefixed console message
 * and the JSON meant for the remote intake. Some tests build a Log by hand with a fixed time, so
 * that the full text can be compared; the others call LogManagement or ZVDebug and then read the
 * host's console list and the kept history. Logging state is static, so the constructor and
 * Dispose both reset it around a headless host that lives for one test.
 */
using System.Globalization;
using Game.Core.Logging;
using Host.Testing;
using HostLevel = Host.LogLevel;

namespace Game.Tests.Core.Logging;

/// <summary>
/// Tests of one xUnit collection run one after another, which keeps classes that share the static
/// logging state from disturbing each other.
/// </summary>
[Collection("Game")]
public sealed class LogLineTests : IDisposable
{
    // 15:04:05.123 UTC: the line shows 03 (12-hour hours, no AM/PM mark).
    private static readonly DateTime At = new(2024, 5, 1, 15, 4, 5, 123, DateTimeKind.Utc);

    private readonly HeadlessHost _host;

    public LogLineTests()
    {
        // Statics outlive a test, so whatever an earlier one left is cleared before the host
        // starts.
        LogState.Reset();
        _host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        LogState.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// A record's own colour wins only if it is usable: "#31ce3e" replaces the red of Error, while
    /// "red&gt;&lt;b", which would break the tag, falls back to the orange of Warning. The braces
    /// in "{x}" must come out untouched, so the message can't be treated as a format string.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Verbose, "", "<color=#ffffff>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    [InlineData(LogLevel.Info, "", "<color=#A9A9A9>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    [InlineData(LogLevel.Warning, "", "<color=#ffa500>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    [InlineData(LogLevel.Error, "", "<color=#ff0000>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    [InlineData(LogLevel.Critical, "", "<color=#DC143C>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    [InlineData(LogLevel.Error, "#31ce3e", "<color=#31ce3e>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    [InlineData(LogLevel.Warning, "red><b", "<color=#ffa500>[03:04:05.123] [CreditManager]: saved 3 {x}</color>\n")]
    public void A_line_is_the_template_in_its_own_colour_or_the_levels(LogLevel level, string color, string expected)
    {
        var record = new Log(level, At, SourceTypes.Game, "CreditManager", "saved 3 {x}") { Color = color };

        Assert.Equal(expected, record.ToString());
    }

    [Fact]
    public void Lines_use_the_invariant_culture_whatever_the_current_one()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // Finnish separates hours and minutes with a dot, so a line formatted with the current
            // culture would not match.
            CultureInfo.CurrentCulture = new CultureInfo("fi-FI");
            var record = new Log(LogLevel.Info, At, SourceTypes.Game, "S", "m");

            Assert.Equal("<color=#A9A9A9>[03:04:05.123] [S]: m</color>\n", record.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(LogLevel.Verbose, HostLevel.Info)]
    [InlineData(LogLevel.Info, HostLevel.Info)]
    [InlineData(LogLevel.Warning, HostLevel.Warning)]
    [InlineData(LogLevel.Error, HostLevel.Error)]
    [InlineData(LogLevel.Critical, HostLevel.Error)]
    public void The_console_gets_the_message_alone_after_the_prefix_at_the_matching_severity(LogLevel level, HostLevel console)
    {
        LogManagement.Log("Oven", "the oven is hot", level, SourceTypes.Game);

        Assert.Contains((console, "ZVLogs:the oven is hot"), _host.Logs);
        string line = Assert.Single(LogState.Lines());
        Assert.Contains("[Oven]: the oven is hot", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_colour_call_records_a_verbose_line_of_no_category_in_its_colour()
    {
        // With only Undefined let through, a record filed under the Ads category passed below
        // would be filtered out and Single would fail.
        LogConfig.SetSourceTypeFilter(new[] { SourceTypes.Undefined });

        ZVDebug.LogColor("[ZVApp] initialization time = 1.2", "#31ce3e", "ZVApp", SourceTypes.Ads);

        string line = Assert.Single(LogState.Lines());
        Assert.StartsWith("<color=#31ce3e>[", line, StringComparison.Ordinal);
        Assert.EndsWith("] [ZVApp]: [ZVApp] initialization time = 1.2</color>\n", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_assertion_logs_an_error_only_when_it_fails_and_never_throws()
    {
        ZVDebug.Assert(true, "fine");
        ZVDebug.Assert(false, "state INTRO not found", source: "ZVGyre");

        // Comparing the whole prefixed sequence also proves that the assertion that held wrote
        // nothing.
        Assert.Equal(new[] { (HostLevel.Error, "ZVLogs:state INTRO not found") }, _host.Logs.Where(l => l.Text.StartsWith("ZVLogs:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_remote_record_holds_five_strings_in_order()
    {
        var record = new Log(LogLevel.Warning, At, SourceTypes.Ads, "Banner", "no fill \"now\"");

        string json = new LogDatadog(record, "7c9e6679-7425-40de-944b-e07fc1f90ae7", "com.brassi.bistro").ToString();

        Assert.Equal(
            "{\"ddsource\":\"ZVLogs\",\"host\":\"7c9e6679-7425-40de-944b-e07fc1f90ae7\",\"service\":\"com.brassi.bistro\","
            + "\"status\":\"Warning\",\"message\":\"[Ads][Banner] no fill \\u0022now\\u0022\"}",
            json);
    }
}
