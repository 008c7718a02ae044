using Game.Core.Logging;
using Host.Testing;

namespace Game.Tests.Core.Logging;

[Collection("Game")]
public sealed class LogFileTests : IDisposable
{
    private readonly HeadlessHost _host;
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
        LogFile.Close();

        string[] lines = File.ReadAllLines(Path.Combine(Folder, "game.log"));

        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} [+-]\d{2}:\d{2} Warning  \[Game\] Pantry: shelf full$", lines[0]);
        Assert.Equal("    second line", lines[1]);
        Assert.EndsWith(" Error    [Undefined] from a worker", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_file_is_moved_aside_and_only_three_old_ones_are_kept()
    {
        LogFile.MaxBytes = 200;

        for (int i = 0; i < 30; i++)
        {
            LogManagement.LogInfo("Counter", "record number " + i.ToString("D2"), SourceTypes.Game);
        }

        LogFile.Close();

        string[] files = Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.log" }, files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(Folder, f)).Length <= 200));
        Assert.EndsWith("record number 29", File.ReadAllLines(Path.Combine(Folder, "game.log"))[^1], StringComparison.Ordinal);
        string previous = File.ReadAllLines(Path.Combine(Folder, "game.1.log"))[^1];
        string current = File.ReadAllLines(Path.Combine(Folder, "game.log"))[0];
        Assert.Equal(int.Parse(previous[^2..]) + 1, int.Parse(current[^2..]));
    }
}
