using SQLite;

namespace Game.Core.Persistence;

/// <summary>How the library opens its SQLite files, and what it does with one that is not a database.</summary>
internal static class SqliteConnections
{
    /// <summary>Read-write, creating the file when it is missing (SQLite open flags 6).</summary>
    public const SQLiteOpenFlags OpenFlags = SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create;

    /// <summary>Read-only, never creating the file (SQLite open flags 1).</summary>
    public const SQLiteOpenFlags ReadOnlyFlags = SQLiteOpenFlags.ReadOnly;

    /// <summary>Date-time columns hold text of this form, not ticks.</summary>
    public const string DateTimeTextFormat = "yyyy'-'MM'-'dd' 'HH':'mm':'ss";

    /// <summary>What a broken file is renamed to: its own name followed by this (and a number when taken).</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>The files SQLite keeps beside a database; they belong to it and move with it.</summary>
    private static readonly string[] SideFiles = { "-wal", "-shm", "-journal" };

    /// <summary>Lets the path be a "file:" address with query parameters (SQLITE_OPEN_URI).</summary>
    private const SQLiteOpenFlags UriFlag = (SQLiteOpenFlags)0x40;

    /// <summary>
    /// Makes the connection for a connection string; tests put a file system of their own behind it (one
    /// that refuses writes, say). The default is a plain SQLite connection.
    /// </summary>
    internal static Func<SQLiteConnectionString, SQLiteConnection> Connect { get; set; } = DefaultConnect;

    /// <summary>
    /// Opens the file and switches it to write-ahead logging, so a write cut short by a crash leaves the last
    /// committed state, with commits that do not wait for the disk (synchronous=NORMAL). The pragma and a look at the schema read the file's first page, so a file that is not
    /// a database raises here, at opening, rather than on the first read; a quick check of every page then
    /// finds damage further in, which reads would otherwise meet as rows that silently are not there.
    /// </summary>
    public static SQLiteConnection Open(string path) => OpenChecked(path, OpenFlags, writeAheadLog: true);

    /// <summary>
    /// Opens the file for reading only, checked like <see cref="Open"/>. A file in write-ahead-log mode needs
    /// its shared-memory file beside it; where that cannot be made (a read-only folder) the file is read as
    /// it stands on disk, without the log.
    /// </summary>
    public static SQLiteConnection OpenReadOnly(string path)
    {
        try
        {
            return OpenChecked(path, ReadOnlyFlags, writeAheadLog: false);
        }
        catch (Exception e) when (IsReadOnlyFile(e) && File.Exists(path))
        {
            string address = "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
            return OpenChecked(address, ReadOnlyFlags | UriFlag, writeAheadLog: false);
        }
    }

    /// <summary>
    /// Opens the file; one that is not a database (or a damaged one) is reported, moved aside whole (see
    /// <see cref="MoveAside"/>) and replaced by a new, empty file, which <paramref name="replaced"/> tells so
    /// the caller can make its tables. One that is there but cannot be written (a read-only file or folder)
    /// is reported and opened read-only, which <paramref name="readOnly"/> tells: what it holds can be read,
    /// nothing is written to it. Any other failure is reported and gives no connection.
    /// </summary>
    public static SQLiteConnection? OpenOrReplace(
        string path,
        Action<Exception> reportOpenError,
        Action<string> reportMovedAside,
        Action<Exception> reportReadOnly,
        out bool replaced,
        out bool readOnly)
    {
        replaced = false;
        readOnly = false;
        try
        {
            return Open(path);
        }
        catch (Exception e) when (IsBrokenFile(e) && File.Exists(path))
        {
            reportOpenError(e);
        }
        catch (Exception e) when (IsReadOnlyFile(e) && File.Exists(path))
        {
            try
            {
                SQLiteConnection reading = OpenReadOnly(path);
                readOnly = true;
                reportReadOnly(e);
                return reading;
            }
            catch (Exception readError)
            {
                // Unreadable as well as unwritable: it cannot be moved aside either, so it stays as it is.
                reportOpenError(readError);
                return null;
            }
        }
        catch (Exception e)
        {
            reportOpenError(e);
            return null;
        }

        SQLiteConnection? fresh = Replace(path, reportOpenError, reportMovedAside);
        replaced = fresh is not null;
        return fresh;
    }

    /// <summary>
    /// Moves a broken file aside (see <see cref="MoveAside"/>), reports where it went and opens a new, empty
    /// file in its place; null (reported) when the file cannot be moved or the new one opened.
    /// </summary>
    public static SQLiteConnection? Replace(string path, Action<Exception> reportOpenError, Action<string> reportMovedAside)
    {
        try
        {
            reportMovedAside(MoveAside(path));
            return Open(path);
        }
        catch (Exception e)
        {
            reportOpenError(e);
            return null;
        }
    }

    /// <summary>
    /// The rows the SQL text answers, mapped to T by column name. The library's query loop ends quietly at
    /// the first step that fails; here such a failure (a damaged page, say) raises, as every other statement does.
    /// </summary>
    public static List<T> Query<T>(SQLiteConnection connection, string query, params object?[] args)
        where T : new()
    {
        List<T> rows = connection.Query<T>(query, args);
        ThrowIfLastStepFailed(connection);
        return rows;
    }

    /// <summary>Every row of the table query, checked like <see cref="Query{T}"/>.</summary>
    public static List<T> ToCheckedList<T>(SQLiteConnection connection, TableQuery<T> query)
    {
        List<T> rows = query.ToList();
        ThrowIfLastStepFailed(connection);
        return rows;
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

    /// <summary>Whether the error says a statement named a table the file does not have (dropped, or never made).</summary>
    public static bool IsMissingTable(Exception error) =>
        error is SQLiteException { Result: SQLite3.Result.Error } e && e.Message.StartsWith("no such table", StringComparison.Ordinal);

    /// <summary>Whether the error says the file (or the folder it needs for its side files) cannot be written.</summary>
    public static bool IsReadOnlyFile(Exception error) =>
        error is SQLiteException { Result: SQLite3.Result.ReadOnly or SQLite3.Result.CannotOpen or SQLite3.Result.Perm };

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

    private static SQLiteConnection DefaultConnect(SQLiteConnectionString connectionString) => new(connectionString);

    private static SQLiteConnection OpenChecked(string path, SQLiteOpenFlags flags, bool writeAheadLog)
    {
        SQLiteConnection connection = Connect(new SQLiteConnectionString(
            path,
            flags,
            storeDateTimeAsTicks: false,
            dateTimeStringFormat: DateTimeTextFormat));
        try
        {
            if (writeAheadLog)
            {
                // SQLite opens a file it may not write read-only without a word; writes would then fail one by one.
                if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                {
                    throw SQLiteException.New(SQLite3.Result.ReadOnly, "attempt to write a readonly database");
                }

                // The pragma answers with the mode now in force, so it is read as a query, not run as a statement.
                string mode = connection.ExecuteScalar<string>("PRAGMA journal_mode=WAL");

                // With the log, a commit need not wait for the disk: one the game made is kept through a crash or
                // kill of the game, and only a power cut can lose the last few. Without it (a file system that
                // cannot share memory), every commit still waits, as only that keeps the file whole there.
                if (string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                {
                    connection.Execute("PRAGMA synchronous=NORMAL");
                }
            }

            connection.ExecuteScalar<int>("select count(*) from sqlite_master");
            string verdict = connection.ExecuteScalar<string>("PRAGMA quick_check(1)");
            if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
            {
                throw SQLiteException.New(SQLite3.Result.Corrupt, "the quick check found damage: " + verdict);
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void ThrowIfLastStepFailed(SQLiteConnection connection)
    {
        SQLite3.Result result = SQLite3.GetResult(connection.Handle);
        if (result is not (SQLite3.Result.OK or SQLite3.Result.Row or SQLite3.Result.Done))
        {
            throw SQLiteException.New(result, SQLite3.GetErrmsg(connection.Handle));
        }
    }
}
