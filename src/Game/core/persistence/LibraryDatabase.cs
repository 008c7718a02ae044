using Game.Core.App;
using Game.Core.Logging;
using Host.Objects;

namespace Game.Core.Persistence;

/// <summary>
/// The library's store "ZVDatabase.db" in the persistent data folder, with the tables <see cref="ZVUserPrefs"/>
/// (preferences) and <see cref="ZVObjectToDisk"/> (whole objects). One instance lives on a persistent object;
/// when anyone destroys it, the next use opens a new one over the same file.
/// </summary>
public sealed class LibraryDatabase : ZVDatabase
{
    public const string DATABASE_NAME = "ZVDatabase";
    public const string OBJECT_NAME = "LibraryDatabase";
    public const string CREATED_MESSAGE = "Created LibraryDatabase successfully!";
    public const string WARNING_NO_ELEMENT = "There is no such element in the table to be deleted";
    public const string WARNING_NO_TABLE = "There is no such table to delete the element id: ";
    public const string NOTICE_READ_ONLY = "Progress will not be saved: the data folder cannot be written";

    private static readonly Type[] Tables = { typeof(ZVUserPrefs), typeof(ZVObjectToDisk) };

    private static LibraryDatabase? instance;

    private string dbPath = "";

    /// <summary>The one database object, created (and its file opened or created) on first use, and again after it was destroyed.</summary>
    public static LibraryDatabase Instance
    {
        get
        {
            LibraryDatabase? current = instance;
            if (current is null || !current.IsAlive)
            {
                SceneObject holder = Scenes.Create(OBJECT_NAME);
                current = holder.Add<LibraryDatabase>();
                instance = current;
                ZVApp.InstanceManager.DontDestroyOnLoad(holder);
            }
            else if (current.ClosedOnRequest)
            {
                // Closed on purpose (say, to replace the file): the next use opens it again.
                current.OpenConnection();
            }

            return current;
        }
    }

    /// <summary>
    /// A line for the player about the store, without opening it: <see cref="NOTICE_READ_ONLY"/> while the
    /// store is open read-only, else null.
    /// </summary>
    public static string? Notice => instance is { IsAlive: true, IsReadOnly: true } ? NOTICE_READ_ONLY : null;

    /// <summary>Empty until opening fills it in.</summary>
    public override string DBPath
    {
        get => dbPath;
        set => dbPath = value ?? "";
    }

    /// <summary>Always "ZVDatabase"; setting it does nothing.</summary>
    public override string DatabaseName
    {
        get => DATABASE_NAME;
        set
        {
        }
    }

    public override void CreateDB()
    {
        CreateTable<ZVUserPrefs>();
        CreateTable<ZVObjectToDisk>();
        this.Log(CREATED_MESSAGE);
    }

    public override void CreateDB(string name, string path) => throw new NotImplementedException();

    protected override IReadOnlyList<Type> DeclaredTables => Tables;

    /// <summary>The row under the key, or null (also when the table is missing or cannot be read).</summary>
    public R? LoadById<R>(string key)
        where R : ZVObjectToDisk, new()
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!HasTable<R>())
        {
            return null;
        }

        try
        {
            // Text keys compare by their bytes, so this finds exactly the row whose id is the key, ordinal.
            return SqliteConnections.Query<R>(connection!, "select * from " + TableOf<R>() + " where \"id\" = ? limit 1", key).FirstOrDefault();
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_READ_TEMPLATE, DatabaseName, key, e.Message);
            AfterFailure(e);
            return null;
        }
    }

    /// <summary>Whether a row has the key; false when the table is missing or cannot be read.</summary>
    public bool HasKey<R>(string key)
        where R : ZVObjectToDisk, new()
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!HasTable<R>())
        {
            return false;
        }

        try
        {
            return connection!.ExecuteScalar<int>("select count(*) from " + TableOf<R>() + " where \"id\" = ?", key) > 0;
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_READ_TEMPLATE, DatabaseName, key, e.Message);
            AfterFailure(e);
            return false;
        }
    }

    /// <summary>Deletes the row under the key in a transaction of its own; a missing table or row is a warning and changes nothing.</summary>
    public void DeleteValue<R>(string key)
        where R : ZVObjectToDisk, new()
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!MayWrite(key))
        {
            return;
        }

        bool began = false;
        Exception? failure = null;
        try
        {
            var open = RequireConnection();
            open.BeginTransaction();
            began = true;
            if (!SqliteSchema.HasTable(open, typeof(R)))
            {
                this.LogWarning(WARNING_NO_TABLE + key);
                RollbackIf(began);
                return;
            }

            if (open.Execute("delete from " + TableOf<R>() + " where \"id\" = ?", key) == 0)
            {
                this.LogWarning(WARNING_NO_ELEMENT);
                RollbackIf(began);
                return;
            }

            open.Commit();
        }
        catch (Exception e)
        {
            this.LogError(ERROR_ON_SAVE_TEMPLATE, DatabaseName, key, e.Message);
            RollbackIf(began);
            failure = e;
        }

        AfterFailure(failure);
    }

    protected override void Init()
    {
        instance = this;
        base.Init();
    }

    private string TableOf<R>()
        where R : new() => "\"" + connection!.GetMapping<R>().TableName + "\"";
}
