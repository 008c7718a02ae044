using System.Globalization;
using Host;
using Host.Storage;
using SQLite;

namespace Game.Core.Persistence;

/// <summary>
/// A SQLite file with a fixed list of row types. Opening it creates each listed table that is missing, adds
/// the columns a listed row type has and its table lacks (existing rows get null there; no column is ever
/// changed or dropped) and creates missing indexes. Every write is one insert-or-replace or one delete in a
/// transaction of its own. A file that turns out not to be a database is kept aside under a new name and
/// replaced by a fresh one. Messages go straight to the engine console. Main thread only.
/// </summary>
public sealed class SQLDatabase : IDatabase, IDisposable
{
    public const string ERROR_CREATE_TABLE = "Failed to create table {0} in DB {1} with error {2}";
    public const string ERROR_SAVE = "Failed to save {0} in DB {1} with error {2}";
    public const string ERROR_DELETE = "Failed to delete {0} from DB {1} with error {2}";
    public const string ERROR_OPEN = "Failed to open DB {0} at {1} with error {2}";
    public const string ERROR_MOVED_ASIDE = "DB {0}: {1} is not a readable database; it was kept as {2} and a new one was made";
    public const string ERROR_READ_ONLY = "DB {0}: {1} cannot be written ({2}); it was opened read-only: what it holds is read, but nothing will be saved";
    public const string ERROR_NOT_SAVED = "DB {0} is read-only: {1} and every later change are not saved";
    public const string WARNING_TABLE_SET_ASIDE = "DB {0}: table {1} did not fit its rows ({2}); it was kept as {3} and made anew";
    public const string WARNING_TABLE_RECREATED = "DB {0}: table {1} was missing and was made anew, empty";
    public const string WARNING_ALREADY_OPEN = "Cant open an already established connection with: ";
    public const string WARNING_CLOSE_NULL = "Cant close a null connection with: ";

    private readonly List<Type> tableTypes;

    private SQLiteConnection? connection;

    // Whether a damaged file met by a statement was set aside already (at most once a run).
    private bool replacedWhileOpen;

    // Whether a write refused on a read-only file was logged already.
    private bool refusalLogged;

    // Whether the file existed before this run first opened it: then its missing tables are news worth a warning.
    private bool fileExisted;

    /// <summary>The file name + ".db" in the persistent data folder.</summary>
    public SQLDatabase(string name, IEnumerable<Type> tableTypes)
        : this(name, Path.Combine(HostPaths.PersistentData, ZVDatabase.FileNameOf(name ?? throw new ArgumentNullException(nameof(name)))), tableTypes)
    {
    }

    public SQLDatabase(string name, string path, IEnumerable<Type> tableTypes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(tableTypes);
        DatabaseName = name;
        DBPath = path;
        this.tableTypes = tableTypes.ToList();
        if (this.tableTypes.Any(t => t is null))
        {
            throw new ArgumentException("A row type is null", nameof(tableTypes));
        }

        fileExisted = File.Exists(path);
        OpenConnection();
        CreateTables();
    }

    public string DBPath { get; }

    public string DatabaseName { get; }

    /// <summary>The row types, in the order their tables are created.</summary>
    public IReadOnlyList<Type> TableTypes => tableTypes;

    public bool IsOpen => connection is not null;

    /// <summary>Whether the file could not be written and was opened read-only: reads work, writes answer false.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>
    /// Opens the connection (again, after <see cref="CloseConnection"/>). A file that is not a database (or a
    /// damaged one) is logged and moved aside, kept whole beside it, and a new file with every listed table
    /// takes its place. A file that cannot be opened for another reason is logged and leaves no connection.
    /// </summary>
    public void OpenConnection()
    {
        if (connection is not null)
        {
            HostLog.Warning(WARNING_ALREADY_OPEN + DBPath);
            return;
        }

        string? parent = Path.GetDirectoryName(DBPath);
        try
        {
            if (!string.IsNullOrEmpty(parent))
            {
                Directory.CreateDirectory(parent);
            }
        }
        catch (Exception e)
        {
            HostLog.Error(Format(ERROR_OPEN, DatabaseName, DBPath, e.Message));
            return;
        }

        connection = SqliteConnections.OpenOrReplace(
            DBPath,
            ReportOpenError,
            ReportMovedAside,
            e => HostLog.Error(Format(ERROR_READ_ONLY, DatabaseName, DBPath, e.Message)),
            out bool replaced,
            out bool readOnly);
        IsReadOnly = readOnly;
        if (!replaced)
        {
            return;
        }

        // A fresh file: its tables come now, also when this is a reopening after the constructor's.
        fileExisted = false;
        CreateTables();
    }

    /// <summary>
    /// Moves the committed changes still held in the write-ahead log ("-wal" beside the file) into the file
    /// itself, so that a copy of the file alone holds them. False (logged) without a connection, when another
    /// connection kept part of the log in use, or on error.
    /// </summary>
    public bool Checkpoint()
    {
        try
        {
            return SqliteConnections.Checkpoint(RequireConnection());
        }
        catch (Exception e)
        {
            HostLog.Error(Format(ERROR_SAVE, "checkpoint", DatabaseName, e.Message));
            return false;
        }
    }

    public void CloseConnection()
    {
        if (connection is null)
        {
            HostLog.Warning(WARNING_CLOSE_NULL + DBPath);
            return;
        }

        SQLiteConnection closing = connection;
        connection = null;
        IsReadOnly = false;
        closing.Dispose();
    }

    public bool InsertData<T>(T row)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(row);
        return InTransaction(row, ERROR_SAVE, c => c.InsertOrReplace(row, typeof(T)));
    }

    public bool InsertAll(IReadOnlyList<object> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return InTransaction(string.Join(", ", rows), ERROR_SAVE, c =>
        {
            foreach (object row in rows)
            {
                c.InsertOrReplace(row, row.GetType());
            }
        });
    }

    public bool DeleteData<T>(T row)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(row);
        return InTransaction(row, ERROR_DELETE, c =>
        {
            TableMapping map = c.GetMapping<T>();
            if (map.PK is null)
            {
                throw new NotSupportedException($"{map.TableName} has no primary key to delete by");
            }

            // A key that no row has leaves nothing to delete: the table already is as asked.
            c.Delete<T>(map.PK.GetValue(row));
        });
    }

    public TableQuery<T> GetTable<T>()
        where T : new() => RequireConnection().Table<T>();

    public List<T> ReadQuery<T>(string query, string errorFormat, params object?[] args)
        where T : new()
    {
        ArgumentNullException.ThrowIfNull(query);
        try
        {
            return SqliteConnections.Query<T>(RequireConnection(), query, args ?? Array.Empty<object>());
        }
        catch (Exception e)
        {
            HostLog.Error(FormatError(errorFormat, e.Message));
            AfterFailure(e);
            return new List<T>();
        }
    }

    public void Dispose()
    {
        if (connection is not null)
        {
            CloseConnection();
        }
    }

    /// <summary>
    /// Creates each listed table that is missing (with a warning in a file that had been there) and sets
    /// aside, with a warning, one whose columns do not fit its rows. Nothing on a read-only file.
    /// </summary>
    private void CreateTables()
    {
        if (connection is null || IsReadOnly)
        {
            return;
        }

        foreach (Type type in tableTypes)
        {
            try
            {
                if (SqliteSchema.CreateTable(connection, type, ReportTableSetAside) && fileExisted)
                {
                    HostLog.Warning(Format(WARNING_TABLE_RECREATED, DatabaseName, connection.GetMapping(type).TableName));
                }
            }
            catch (Exception e)
            {
                HostLog.Error(Format(ERROR_CREATE_TABLE, type, DatabaseName, e.Message));
                if (SqliteConnections.IsBrokenFile(e))
                {
                    AfterFailure(e);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Runs one write in a transaction: committed when it goes through, else rolled back, logged and answered
    /// with false. A damaged file met here is set aside afterwards; a read-only file refuses the write, logged once.
    /// </summary>
    private bool InTransaction(object row, string errorTemplate, Action<SQLiteConnection> write)
    {
        if (IsReadOnly && connection is not null)
        {
            if (!refusalLogged)
            {
                refusalLogged = true;
                HostLog.Error(Format(ERROR_NOT_SAVED, DatabaseName, row));
            }

            return false;
        }

        Exception? failure = null;
        bool done = SqliteConnections.InTransaction(RequireConnection, write, e =>
        {
            failure = e;
            HostLog.Error(Format(errorTemplate, row, DatabaseName, e.Message));
        });
        AfterFailure(failure);
        return done;
    }

    /// <summary>
    /// After a statement failed with an error saying the file is damaged or not a database: the file is set
    /// aside as at opening and a fresh one with every listed table takes its place, once a run.
    /// </summary>
    private void AfterFailure(Exception? failure)
    {
        if (failure is null || !SqliteConnections.IsBrokenFile(failure) || replacedWhileOpen || IsReadOnly || connection is null)
        {
            return;
        }

        replacedWhileOpen = true;
        SQLiteConnection closing = connection;
        connection = null;
        closing.Dispose();
        connection = SqliteConnections.Replace(DBPath, ReportOpenError, ReportMovedAside);
        fileExisted = false;
        CreateTables();
    }

    private void ReportOpenError(Exception e) => HostLog.Error(Format(ERROR_OPEN, DatabaseName, DBPath, e.Message));

    private void ReportMovedAside(string aside) => HostLog.Error(Format(ERROR_MOVED_ASIDE, DatabaseName, DBPath, aside));

    private void ReportTableSetAside(string table, string aside, string misfit) =>
        HostLog.Warning(Format(WARNING_TABLE_SET_ASIDE, DatabaseName, table, misfit, aside));

    private SQLiteConnection RequireConnection() =>
        connection ?? throw new InvalidOperationException($"DB {DatabaseName} has no open connection ({DBPath})");

    private static string Format(string template, params object?[] args) => string.Format(CultureInfo.InvariantCulture, template, args);

    /// <summary>The caller's error format filled with the message; a format that does not fit is shown as it is, with the message.</summary>
    private static string FormatError(string? errorFormat, string message)
    {
        if (string.IsNullOrEmpty(errorFormat))
        {
            return message;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, errorFormat, message);
        }
        catch (FormatException)
        {
            return errorFormat + " " + message;
        }
    }
}
