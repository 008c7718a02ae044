using SQLite;

namespace Game.Core.Persistence;

/// <summary>How the library opens its SQLite files.</summary>
internal static class SqliteConnections
{
    /// <summary>Read-write, creating the file when it is missing (SQLite open flags 6).</summary>
    public const SQLiteOpenFlags OpenFlags = SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create;

    /// <summary>Date-time columns hold text of this form, not ticks.</summary>
    public const string DateTimeTextFormat = "yyyy'-'MM'-'dd' 'HH':'mm':'ss";

    /// <summary>
    /// Opens the file and switches it to write-ahead logging, so a reader never waits for a writer and a write
    /// cut short by a crash leaves the last committed state. A file that cannot be opened as a database raises.
    /// </summary>
    public static SQLiteConnection Open(string path)
    {
        var connection = new SQLiteConnection(new SQLiteConnectionString(
            path,
            OpenFlags,
            storeDateTimeAsTicks: false,
            dateTimeStringFormat: DateTimeTextFormat));
        try
        {
            // The pragma answers with the mode now in force, so it is read as a query, not run as a statement.
            connection.ExecuteScalar<string>("PRAGMA journal_mode=WAL");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
