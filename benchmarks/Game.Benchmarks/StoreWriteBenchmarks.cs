using BenchmarkDotNet.Attributes;
using Game.Core.Persistence;
using Host.Testing;
using SQLite;

namespace Game.Benchmarks;

/// <summary>
/// One write to the library store next to the floor it is measured against: a bare SQLite insert-or-replace of
/// the same row into a file of its own in write-ahead-log mode with synchronous=NORMAL. Both files live in the
/// headless host's data folder, on the same disk.
/// </summary>
[MemoryDiagnoser]
public class StoreWriteBenchmarks
{
    private HeadlessHost _host = null!;
    private SQLiteConnection _raw = null!;
    private LibraryDatabase _store = null!;
    private int _count;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        _store = LibraryDatabase.Instance;
        ZVPlayerPrefs.Set("coins", 0);

        _raw = new SQLiteConnection(Path.Combine(_host.Runtime.Paths.PersistentData, "Raw.db"));
        _raw.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
        _raw.Execute("PRAGMA synchronous=NORMAL");
        _raw.CreateTable<ZVUserPrefs>();
        _raw.InsertOrReplace(Row(0));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw.Dispose();
        _host.Dispose();
    }

    /// <summary>The floor: one insert-or-replace, committed on its own.</summary>
    [Benchmark(Baseline = true)]
    public int RawInsertOrReplace() => _raw.InsertOrReplace(Row(++_count));

    /// <summary>One row written through the store: its own transaction, table known, committed.</summary>
    [Benchmark]
    public bool StoreInsert() => _store.InsertData(Row(++_count));

    /// <summary>One preference set, as the game does it: the value turned to text, then written through the store.</summary>
    [Benchmark]
    public bool PreferenceSet() => ZVPlayerPrefs.Set("coins", ++_count);

    private static ZVUserPrefs Row(int value) => new() { id = "coins", data = value.ToString(System.Globalization.CultureInfo.InvariantCulture), objectFullNameType = "System.Int32" };
}
