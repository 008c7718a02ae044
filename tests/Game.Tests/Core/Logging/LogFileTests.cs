/*
 * Checks the log file on disk: its line format, the engine's lines in it, an unwritable folder,
 * the message cap and the rotation of full files. Tests log through the public calls, close the
 * file and then read it back from the host's data folder. The size limit and the log state are
 * static, so Dispose restores both before it stops the host.
 */
using Game.Core.Logging;
using Host;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class LogFileTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Taken before the test body runs, so Dispose can put the limit back after the rotation test
    /// lowers it.
    /// </summary>
    private readonly long _maxBytes = LogFile.MaxBytes;

    public LogFileTests()
    {
        LogState.Reset();
        _host = HeadlessHost.Start();
    }

    private string Folder => Path.Combine(_host.Options.PersistentDataPath!, "Logs");

    public void Dispose()
    {
        LogFile.MaxBytes = _maxBytes;
        LogState.Reset();
        _host.Dispose();
    }

    [Fact]
    public void Every_record_goes_to_the_log_file_in_the_data_folder_with_its_level_category_and_source()
    {
        LogManagement.LogWarning("Pantry", "shelf full\nsecond line", SourceTypes.Game);
        LogState.OnAnotherThread(() => ZVDebug.LogError("from a worker"));
        // Closing comes before reading in each test here, so that the lines are on disk and the
        // file is free to open.
        LogFile.Close();

        string[] lines = File.ReadAllLines(Path.Combine(Folder, "game.log"));

        // Two records make three lines, because the line break inside the first message starts an
        // indented continuation line.
        Assert.Equal(3, lines.Length);
        // The level is padded to eight characters and followed by a space, so "Warning" has two
        // spaces after it and "Error" has four.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} [+-]\d{2}:\d{2} Warning  \[Game\] Pantry: shelf full$", lines[0]);
        Assert.Equal("    second line", lines[1]);
        Assert.EndsWith(" Error    [Undefined] from a worker", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void The_engine_s_own_lines_go_to_the_log_file_and_the_echo_of_a_game_record_only_once()
    {
        // Registered twice on purpose: a handler attached two times would write each engine line
        // twice and break the count of four below.
        ZVDebug.RegisterLogHandler();
        ZVDebug.RegisterLogHandler();

        HostLog.Error("The preferences file is corrupt");
        LogState.OnAnotherThread(() => HostLog.Warning("A main-thread action failed"));
        // A game record is also echoed to the host's console, where the handler sees it again; the
        // file must still hold it once.
        LogManagement.LogWarning("Pantry", "shelf full", SourceTypes.Game);
        HostLog.Info("Scene loaded: BootScene");
        LogFile.Close();

        string[] lines = File.ReadAllLines(Path.Combine(Folder, "game.log"));

        Assert.Collection(
            lines,
            l => Assert.EndsWith(" Error    [Undefined] Host: The preferences file is corrupt", l, StringComparison.Ordinal),
            l => Assert.EndsWith(" Warning  [Undefined] Host: A main-thread action failed", l, StringComparison.Ordinal),
            l => Assert.EndsWith(" Warning  [Game] Pantry: shelf full", l, StringComparison.Ordinal),
            l => Assert.EndsWith(" Info     [Undefined] Host: Scene loaded: BootScene", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        // A plain file with the folder's name keeps the directory from being created, which makes
        // writing fail without touching permissions.
        File.WriteAllText(Folder, "a file where the log folder should be");

        LogManagement.LogInfo("Counter", "one", SourceTypes.Game);
        LogManagement.LogError("Counter", "two", SourceTypes.Game);
        LogFile.Close();

        // Two records were logged but only one warning is allowed, and both records must still
        // reach the history.
        Assert.Single(_host.Logs, l => l.Level == Host.LogLevel.Warning && l.Text.Contains("can't be written", StringComparison.Ordinal));
        Assert.Equal(2, LogManagement.Records().Count);
    }

    /// <summary>
    /// The rows sit at the cap, one character over it and far over it. One over keeps the full cap
    /// and adds " [... 1 more characters cut]", so the stored text is then longer than the cap
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(Log.MaxMessageLength, 0)]
    [InlineData(Log.MaxMessageLength + 1, 1)]
    [InlineData(3_000_000, 3_000_000 - Log.MaxMessageLength)]
    public void A_record_carries_at_most_the_cap_of_its_message_and_says_how_much_was_cut(int length, int cut)
    {
        string message = new('v', length);

        LogManagement.LogError("RemoteConfig", message, SourceTypes.Game);
        LogFile.Close();

        string expected = cut == 0 ? message : new string('v', Log.MaxMessageLength) + $" [... {cut} more characters cut]";
        // The same shortened text is expected in the history, in the file and on the console.
        Assert.Equal(expected, Assert.Single(LogManagement.Records()).Message);
        Assert.EndsWith("RemoteConfig: " + expected, Assert.Single(File.ReadAllLines(Path.Combine(Folder, "game.log"))), StringComparison.Ordinal);
        Assert.Equal(LogManagement.ConsolePrefix + expected, Assert.Single(_host.Logs, l => l.Level == Host.LogLevel.Error).Text);
    }

    [Fact]
    public void A_full_file_is_moved_aside_and_only_three_old_ones_are_kept()
    {
        // Each line below has 72 characters plus its line end, so two fit into 200 bytes and a
        // third does not. Thirty records therefore fill 15 files, of which the current one and
        // three old ones remain.
        LogFile.MaxBytes = 200;

        for (int i = 0; i < 30; i++)
        {
            // Two fixed digits keep the lines equally long and let the end of the test read the
            // number from the last two characters.
            LogManagement.LogInfo("Counter", "record number " + i.ToString("D2"), SourceTypes.Game);
        }

        LogFile.Close();

        // Sorted because the order of a directory listing is not guaranteed.
        string[] files = Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.log" }, files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(Folder, f)).Length <= 200));
        Assert.EndsWith("record number 29", File.ReadAllLines(Path.Combine(Folder, "game.log"))[^1], StringComparison.Ordinal);
        string previous = File.ReadAllLines(Path.Combine(Folder, "game.1.log"))[^1];
        string current = File.ReadAllLines(Path.Combine(Folder, "game.log"))[0];
        // The newest old file must end just before the current one begins, here 27 and 28, so no
        // record is lost at the change of files.
        Assert.Equal(int.Parse(previous[^2..]) + 1, int.Parse(current[^2..]));
    }
}
