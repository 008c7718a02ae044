using SQLite;

namespace Game.Core.Persistence;

/// <summary>How the library opens its SQLite files, and what it does with one that is not a database.</summary>
internal static class SqliteConnections
{
    /// <summary>Read-write, creating the file when it is missing (SQLite open flags 6).</summary>
    public const SQLiteOpenFlags OpenFlags = SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create;

    /// <summary>Date-time columns hold text of this form, not ticks.</summary>
    public const string DateTimeTextFormat = "yyyy'-'MM'-'dd' 'HH':'mm':'ss";

    /// <summary>What a broken file is renamed to: its own name followed by this (and a number when taken).</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>The files SQLite keeps beside a database; they belong to it and move with it.</summary>
    private static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Opens the file and switches it to write-ahead logging, so a write cut short by a crash leaves the last
    /// committed state. The pragma and a look at the schema read the file's first page, so a file that is not
    /// a database raises here, at opening, rather than on the first read.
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
            connection.ExecuteScalar<int>("select count(*) from sqlite_master");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the file; one that is not a database (or a damaged one) is reported, moved aside whole (see
    /// <see cref="MoveAside"/>) and replaced by a new, empty file, which <paramref name="replaced"/> tells so
    /// the caller can make its tables. Any other failure is reported and gives no connection.
    /// </summary>
    public static SQLiteConnection? OpenOrReplace(string path, Action<Exception> reportOpenError, Action<string> reportMovedAside, out bool replaced)
    {
        replaced = false;
        try
        {
            return Open(path);
        }
        catch (Exception e) when (IsBrokenFile(e) && File.Exists(path))
        {
            reportOpenError(e);
        }
        catch (Exception e)
        {
            reportOpenError(e);
            return null;
        }

        try
        {
            reportMovedAside(MoveAside(path));
            SQLiteConnection fresh = Open(path);
            replaced = true;
            return fresh;
        }
        catch (Exception e)
        {
            reportOpenError(e);
            return null;
        }
    }

    /// <summary>
    /// Runs one write in a transaction of its own: committed when it goes through, else reported, rolled back
    /// and answered with false. A transaction already running (a write started from inside a write) is refused
    /// at its start, before anything of the outer one could be rolled back by mistake.
    /// </summary>
    public static bool InTransaction(Func<SQLiteConnection> connect, Action<SQLiteConnection> work, Action<Exception> report, Action<Exception>? reportRollback = null)
    {
        SQLiteConnection? open = null;
        bool began = false;
        try
        {
            open = connect();
            open.BeginTransaction();
            began = true;
            work(open);
            open.Commit();
            return true;
        }
        catch (Exception e)
        {
            report(e);
        }

        if (began)
        {
            try
            {
                open!.Rollback();
            }
            catch (Exception e)
            {
                (reportRollback ?? report)(e);
            }
        }

        return false;
    }

    /// <summary>Copies every committed page of the write-ahead log into the file and empties the log; false when another connection held part of it back.</summary>
    public static bool Checkpoint(SQLiteConnection connection) =>
        connection.ExecuteScalar<int>("PRAGMA wal_checkpoint(TRUNCATE)") == 0;

    /// <summary>Whether the error says the file is not a database, or a damaged one, rather than out of reach for now.</summary>
    public static bool IsBrokenFile(Exception error) =>
        error is SQLiteException { Result: SQLite3.Result.NonDBFile or SQLite3.Result.Corrupt };

    /// <summary>
    /// Renames a broken database, with the files SQLite keeps beside it, to the first free name of the form
    /// path + ".broken" (then ".broken1", ".broken2" ...), so nothing of it is lost and a new file can take its
    /// place. The new path; raises when the file cannot be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        string target = path + BrokenSuffix;
        for (int n = 1; File.Exists(target) || SideFiles.Any(s => File.Exists(target + s)); n++)
        {
            target = path + BrokenSuffix + n;
        }

        File.Move(path, target);
        foreach (string side in SideFiles)
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, target + side);
            }
        }

        return target;
    }
}
