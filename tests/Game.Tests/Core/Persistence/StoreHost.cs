using Game.Core.Persistence;
using Host.Testing;
using SQLite;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Persistence;

/// <summary>
/// A headless host over a fresh temporary persistent folder, for the library store and other databases, with
/// side connections that reach into the files the way a damaged disk or an old build would.
/// </summary>
internal sealed class StoreHost : IDisposable
{
    private readonly List<SQLiteConnection> raw = new();

    public StoreHost()
    {
        Host = HeadlessHost.Start();
    }

    public HeadlessHost Host { get; }

    public string Folder => Host.Runtime.Paths.PersistentData;

    /// <summary>Where the library store lives.</summary>
    public string LibraryPath => Path.Combine(Folder, LibraryDatabase.DATABASE_NAME + ".db");

    /// <summary>A connection of the test's own to a database file (the library store, made first, by default); closed with the host.</summary>
    public SQLiteConnection Raw(string? path = null)
    {
        if (path is null)
        {
            _ = LibraryDatabase.Instance;
        }

        var connection = new SQLiteConnection(path ?? LibraryPath);
        raw.Add(connection);
        return connection;
    }

    /// <summary>Makes every insert into the table fail, as a full or failing disk would.</summary>
    public void BreakWritesTo(string table, string? path = null) =>
        Raw(path).Execute($"create trigger \"no_insert_{table}\" before insert on \"{table}\" begin select raise(abort, 'disk says no'); end");

    public void MendWritesTo(string table, string? path = null) =>
        Raw(path).Execute($"drop trigger \"no_insert_{table}\"");

    public bool HasLog(HostLogLevel level, string contains) => Host.HasLog(level, contains);

    public int CountLogs(HostLogLevel level, string contains) =>
        Host.Logs.Count(l => l.Level == level && l.Text.Contains(contains, StringComparison.Ordinal));

    public void Dispose()
    {
        foreach (SQLiteConnection connection in raw)
        {
            connection.Dispose();
        }

        Host.Dispose();
    }
}
