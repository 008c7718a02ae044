using Game.Core.Logging;
using Host.Objects;
using Host.Storage;
using SQLite;

namespace Game.Core.Persistence;

/// <summary>
/// A scene component owning one SQLite connection. When it is created it opens its file, or creates the file
/// and its tables (<see cref="CreateDB()"/>) when there is none; it closes the connection when it is destroyed.
/// Every write is one insert-or-replace (or clear) in a transaction of its own; a failed write is logged,
/// rolled back and answered with false. A file that turns out not to be a database is kept aside under a new
/// name and replaced by a fresh one (see <see cref="OpenConnection"/>). Main thread only.
/// </summary>
public abstract class ZVDatabase : SceneComponent, IDisposable
{
    public const string ERROR_ON_SAVE_TEMPLATE = "DB {0} can't save: {1} with error: {2}";
    public const string ERROR_ON_CREATE_TEMPLATE = "DB {0} can't create: {1} with error: {2}";
    public const string ERROR_ON_DELETE_ALL_TEMPLATE = "can't clear DB {0}, with error: {1}";
    public const string ERROR_ON_OPEN_TEMPLATE = "DB {0} can't open: {1} with error: {2}";
    public const string ERROR_ON_READ_TEMPLATE = "DB {0} can't read: {1} with error: {2}";
    public const string ERROR_MOVED_ASIDE_TEMPLATE = "DB {0}: {1} is not a readable database; it was kept as {2} and a new one was made";
    public const string ERROR_READ_ONLY_TEMPLATE = "DB {0}: {1} cannot be written ({2}); it was opened read-only: what it holds is read, but progress will not be saved";
    public const string ERROR_NOT_SAVED_TEMPLATE = "DB {0} is read-only: {1} and every later change are not saved";
    public const string WARNING_TABLE_SET_ASIDE_TEMPLATE = "DB {0}: table {1} did not fit its rows ({2}); it was kept as {3} and made anew";
    public const string WARNING_TABLE_RECREATED_TEMPLATE = "DB {0}: table {1} was missing and was made anew, empty";
    public const string WARNING_ALREADY_OPEN = "Cant open an already established connection with: {0}";
    public const string WARNING_CLOSE_NULL = "Cant close a null connection with: {0}";
    public const string DB_EXTENSION = ".db";

    private static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars()
        .Concat(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar })
        .Distinct()
        .ToArray();

    /// <summary>The open connection, or null before opening, after closing and when the file could not be opened.</summary>
    protected SQLiteConnection? connection;

    private string dbPath = "";
    private string databaseName = "";

    // Whether a damaged file met by a statement was set aside already: at most once a run, so a disk that
    // keeps damaging its files cannot make the store move file after file aside.
    private bool replacedWhileOpen;

    // Whether a write refused on a read-only file was logged already: once is enough, the rest go the same way.
    private bool refusalLogged;

    // Whether a write that failed for a full disk was logged since the last write that went through: the game
    // saves often, and one line says it all until the disk has room again.
    private bool diskFullLogged;

    // The row types whose table the connection in knownTablesOf was seen to have: a write looks at its table
    // once a connection, not each time. One dropped behind the store's back is found by the write that misses it.
    private readonly HashSet<Type> knownTables = new();
    private SQLiteConnection? knownTablesOf;

    /// <summary>Whether a connection is open.</summary>
    public bool IsOpen => connection is not null;

    /// <summary>
    /// Whether the file could not be written and was opened read-only: reads find what it holds, every write
    /// answers false and nothing of this run is kept.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Whether the file is there but no connection could be opened to it: what it holds is unknown, not absent.</summary>
    public bool IsUnreadable => connection is null && DBPath.Length > 0 && File.Exists(DBPath);

    /// <summary>Whether the connection was closed through <see cref="CloseConnection"/> and not opened since.</summary>
    protected bool ClosedOnRequest { get; private set; }

    /// <summary>Closes the connection (nothing when there is none).</summary>
    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    /// <summary>The file; when empty at opening, the data folder joined with <see cref="DatabaseName"/> + ".db".</summary>
    public virtual string DBPath
    {
        get => dbPath;
        set => dbPath = value ?? "";
    }

    public virtual string DatabaseName
    {
        get => databaseName;
        set => databaseName = value ?? "";
    }

    /// <summary>Whether the file lives among the game's shipped files rather than in the persistent data folder.</summary>
    public virtual bool InStreamingAssets => false;

    /// <summary>Fills a new, empty file; called once, when opening had to create the file.</summary>
    public abstract void CreateDB();

    public abstract void CreateDB(string name, string path);

    /// <summary>
    /// The row types whose tables the store always has. Opening an existing file checks them: a missing one
    /// is made anew and one whose columns do not fit is set aside and made anew, each with a warning.
    /// </summary>
    protected virtual IReadOnlyList<Type> DeclaredTables => Array.Empty<Type>();

    /// <summary>Opens the file, or creates it and calls <see cref="CreateDB()"/> when it does not exist yet.</summary>
    protected virtual void Init()
    {
        if (string.IsNullOrEmpty(DBPath))
        {
            if (string.IsNullOrEmpty(DatabaseName))
            {
                this.LogWarning("DB without a name or a path: nothing to open");
                return;
            }

            string folder = InStreamingAssets ? HostPaths.StreamingAssets : HostPaths.PersistentData;
            DBPath = Path.Combine(folder, FileNameOf(DatabaseName));
        }

        if (File.Exists(DBPath))
        {
            OpenConnection();
            return;
        }

        try
        {
            string? parent = Path.GetDirectoryName(DBPath);
            if (!string.IsNullOrEmpty(parent))
            {
                Directory.CreateDirectory(parent);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.LogError(ERROR_ON_OPEN_TEMPLATE, DatabaseName, DBPath, e.Message);
            return;
        }

        OpenConnection();
        if (connection is not null)
        {
            CreateDB();
        }
    }

    /// <summary>
    /// Opens the connection. An open one is kept (with a warning); one closed before is opened anew. A file
    /// that is not a database (or a damaged one) is logged and moved aside, kept whole beside it, and a new
    /// file filled by <see cref="CreateDB()"/> takes its place, so the game goes on with an empty store. A
    /// file that cannot be opened for another reason is logged and left alone: the component then has no
    /// connection, reads find nothing and writes answer false.
    /// </summary>
    public void OpenConnection()
    {
        if (connection is not null)
        {
            this.LogWarning(WARNING_ALREADY_OPEN, DBPath);
            return;
        }

        ClosedOnRequest = false;
        bool existed = File.Exists(DBPath);
        connection = SqliteConnections.OpenOrReplace(
            DBPath,
            e => this.LogError(ERROR_ON_OPEN_TEMPLATE, DatabaseName, DBPath, e.Message),
            ReportMovedAside,
            e => this.LogError(ERROR_READ_ONLY_TEMPLATE, DatabaseName, DBPath, e.Message),
            out bool replaced,
            out bool readOnly);
        IsReadOnly = readOnly;
        if (replaced)
        {
            CreateDB();
        }
        else if (existed && connection is not null && !readOnly)
        {
            CheckDeclaredTables();
        }
    }

    /// <summary>Closes the connection; <see cref="OpenConnection"/> opens it again.</summary>
    public void CloseConnection()
    {
        if (connection is null)
        {
            this.LogWarning(WARNING_CLOSE_NULL, DBPath);
            return;
        }

        Close();
        ClosedOnRequest = true;
    }

    /// <summary>
    /// Moves the committed changes still held in the write-ahead log ("-wal" beside the file) into the file
    /// itself, so that a copy of the file alone holds them. False (logged) without a connection, when a reader
    /// kept part of the log in use, or on error.
    /// </summary>
    public bool Checkpoint()
    {
        if (IsReadOnly && connection is not null)
        {
            // Nothing was written: there is nothing in a log to move.
            return true;
        }

        try
        {
            return SqliteConnections.Checkpoint(RequireConnection());
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_SAVE_TEMPLATE, DatabaseName, "checkpoint", e.Message);
            AfterFailure(e);
            return false;
        }
    }

    /// <summary>Inserts the row, or replaces the row with its primary key, creating R's table when missing.</summary>
    public bool InsertData<R>(R row)
        where R : new()
    {
        ArgumentNullException.ThrowIfNull(row);
        return Save<R>(row, c => c.InsertOrReplace(row, typeof(R)));
    }

    /// <summary>Inserts or replaces every row in one transaction: all of them, or (on failure) none.</summary>
    public bool InsertData<R>(IList<R> rows)
        where R : new()
    {
        ArgumentNullException.ThrowIfNull(rows);
        return Save<R>(
            "[" + string.Join(", ", rows) + "]",
            c =>
            {
                foreach (R row in rows)
                {
                    c.InsertOrReplace(row, typeof(R));
                }
            });
    }

    /// <summary>Deletes every row of R's table (creating it when missing).</summary>
    public bool ClearTable<R>()
        where R : new()
    {
        return InTableTransaction<R>(
            "all rows of " + typeof(R).Name,
            open => open.Execute("delete from \"" + open.GetMapping<R>().TableName + "\""),
            e => this.LogError(ERROR_ON_DELETE_ALL_TEMPLATE, DatabaseName, e.Message));
    }

    /// <summary>R's table as a lazy query. Raises when there is no open connection.</summary>
    public TableQuery<R> GetTable<R>()
        where R : new() => RequireConnection().Table<R>();

    /// <summary>Whether R's table exists (has at least one column).</summary>
    public bool HasTable<R>()
    {
        if (connection is null)
        {
            return false;
        }

        try
        {
            return SqliteSchema.HasTable(connection, typeof(R));
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_READ_TEMPLATE, DatabaseName, typeof(R).Name, e.Message);
            AfterFailure(e);
            return false;
        }
    }

    /// <summary>Every row of R's table; an empty list (logged) when it cannot be read.</summary>
    public List<R> ReadAll<R>()
        where R : new()
    {
        try
        {
            SQLiteConnection open = RequireConnection();
            return SqliteConnections.ToCheckedList(open, open.Table<R>());
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_READ_TEMPLATE, DatabaseName, typeof(R).Name, e.Message);
            AfterFailure(e);
            return new List<R>();
        }
    }

    /// <summary>
    /// Creates R's table when missing (adding the columns and indexes it lacks; one whose columns do not fit
    /// is set aside and made anew, with a warning); a failure is logged. Nothing on a read-only file.
    /// </summary>
    public void CreateTable<R>() => CreateTable(typeof(R), warnWhenMissing: false);

    /// <summary>The open connection, or an error naming the database.</summary>
    protected SQLiteConnection RequireConnection() =>
        connection ?? throw new InvalidOperationException($"DB {DatabaseName} has no open connection ({DBPath})");

    /// <summary>Rolls back the transaction begun by the caller; a rollback that fails itself changes nothing more.</summary>
    protected void RollbackIf(bool began)
    {
        if (!began || connection is null)
        {
            return;
        }

        try
        {
            connection.Rollback();
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_SAVE_TEMPLATE, DatabaseName, "rollback", e.Message);
        }
    }

    /// <summary>
    /// Whether a write may go ahead: false on a read-only file, where the first refusal is logged and the
    /// later ones go without a word.
    /// </summary>
    protected bool MayWrite(object? subject)
    {
        if (!IsReadOnly || connection is null)
        {
            return true;
        }

        if (!refusalLogged)
        {
            refusalLogged = true;
            this.LogError(ERROR_NOT_SAVED_TEMPLATE, DatabaseName, subject);
        }

        return false;
    }

    /// <summary>
    /// After a statement failed: when the error says the file is damaged or not a database, the file is set
    /// aside like a broken file at opening and a fresh one, filled by <see cref="CreateDB()"/>, takes its
    /// place (once a run; a read-only file stays as it is). Other errors change nothing.
    /// </summary>
    protected void AfterFailure(Exception? failure)
    {
        if (failure is null || !SqliteConnections.IsBrokenFile(failure) || replacedWhileOpen || IsReadOnly || connection is null)
        {
            return;
        }

        replacedWhileOpen = true;
        Close();
        connection = SqliteConnections.Replace(
            DBPath,
            e => this.LogError(ERROR_ON_OPEN_TEMPLATE, DatabaseName, DBPath, e.Message),
            ReportMovedAside);
        if (connection is not null)
        {
            CreateDB();
        }
    }

    protected override void OnCreated() => Init();

    protected override void OnRemoved() => Dispose();

    /// <summary>The file name of a database name: it must name a file, never a folder or a path.</summary>
    internal static string FileNameOf(string databaseName)
    {
        string fileName = databaseName + DB_EXTENSION;
        if (databaseName.Length == 0 || databaseName is "." or ".." || fileName.IndexOfAny(InvalidNameChars) >= 0)
        {
            throw new ArgumentException($"\"{databaseName}\" is not a database name", nameof(databaseName));
        }

        return fileName;
    }

    private void Close()
    {
        SQLiteConnection? closing = connection;
        connection = null;
        IsReadOnly = false;
        knownTables.Clear();
        knownTablesOf = null;
        closing?.Dispose();
    }

    private bool Save<R>(object? subject, Action<SQLiteConnection> write) =>
        InTableTransaction<R>(subject, write, e => this.LogError(ERROR_ON_SAVE_TEMPLATE, DatabaseName, subject, e.Message));

    private void ReportMovedAside(string aside) => this.LogError(ERROR_MOVED_ASIDE_TEMPLATE, DatabaseName, DBPath, aside);

    private void ReportTableSetAside(string table, string aside, string misfit) =>
        this.LogWarning(WARNING_TABLE_SET_ASIDE_TEMPLATE, DatabaseName, table, misfit, aside);

    /// <summary>Creates (or checks) the table of each declared row type.</summary>
    private void CheckDeclaredTables()
    {
        foreach (Type type in DeclaredTables)
        {
            CreateTable(type, warnWhenMissing: true);
        }
    }

    private void CreateTable(Type rowType, bool warnWhenMissing)
    {
        if (IsReadOnly)
        {
            return;
        }

        try
        {
            SQLiteConnection open = RequireConnection();
            if (SqliteSchema.CreateTable(open, rowType, ReportTableSetAside) && warnWhenMissing)
            {
                this.LogWarning(WARNING_TABLE_RECREATED_TEMPLATE, DatabaseName, open.GetMapping(rowType).TableName);
            }

            KnownTables(open).Add(rowType);
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_CREATE_TEMPLATE, DatabaseName, rowType.Name, e.Message);
            AfterFailure(e);
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction of its own on R's table (made when missing, with a warning
    /// when it is a declared one); on an error reports it, rolls back and answers false. A damaged file met
    /// here is set aside afterwards (see <see cref="AfterFailure"/>); a read-only file refuses the write.
    /// </summary>
    private bool InTableTransaction<R>(object? subject, Action<SQLiteConnection> work, Action<Exception> report)
    {
        if (!MayWrite(subject))
        {
            return false;
        }

        Exception? failure = null;
        bool done = SqliteConnections.InTransaction(
            RequireConnection,
            open =>
            {
                EnsureTable<R>(open);
                try
                {
                    work(open);
                }
                catch (Exception e) when (SqliteConnections.IsMissingTable(e) && KnownTables(open).Remove(typeof(R)))
                {
                    // The table went since this connection last saw it: it is made anew and the write done again.
                    EnsureTable<R>(open);
                    work(open);
                }
            },
            e =>
            {
                failure = e;
                bool diskFull = e is SQLiteException { Result: SQLite3.Result.Full };
                if (!diskFull || !diskFullLogged)
                {
                    report(e);
                }

                diskFullLogged |= diskFull;
            },
            e => this.LogError(ERROR_ON_SAVE_TEMPLATE, DatabaseName, "rollback", e.Message));
        if (done)
        {
            diskFullLogged = false;
        }
        else
        {
            // A table made in the transaction went with its rollback.
            knownTables.Remove(typeof(R));
        }

        AfterFailure(failure);
        return done;
    }

    /// <summary>Makes R's table when the connection has not been seen to have it (with a warning when it is a declared one).</summary>
    private void EnsureTable<R>(SQLiteConnection open)
    {
        HashSet<Type> known = KnownTables(open);
        if (known.Contains(typeof(R)))
        {
            return;
        }

        if (!SqliteSchema.HasTable(open, typeof(R)))
        {
            SqliteSchema.CreateTable(open, typeof(R));
            if (DeclaredTables.Contains(typeof(R)))
            {
                this.LogWarning(WARNING_TABLE_RECREATED_TEMPLATE, DatabaseName, open.GetMapping<R>().TableName);
            }
        }

        known.Add(typeof(R));
    }

    /// <summary>The tables known to the connection: none for a connection other than the one they were seen on.</summary>
    private HashSet<Type> KnownTables(SQLiteConnection open)
    {
        if (!ReferenceEquals(knownTablesOf, open))
        {
            knownTables.Clear();
            knownTablesOf = open;
        }

        return knownTables;
    }
}
