using Game.Core.Logging;
using Game.Core.Util;

namespace Game.Core.Persistence;

/// <summary>
/// The preference store over the library database's table <see cref="ZVUserPrefs"/>. A stored value is read
/// member by member (a part that no longer fits is logged and left out); a value that cannot be read at all
/// reads as absent. In both cases its text is first kept under a row of its own (see <see cref="ZVSetAsideRows"/>),
/// so a value written next over the key loses nothing.
/// </summary>
public sealed class ZVDBPlayerPrefs : IPlayerPrefs
{
    public const string ERROR_NON_FINITE = "Can't store {0}: it holds NaN or an infinity";
    public const string ERROR_WRITE = "Can't store {0}: {1}";
    public const string ERROR_READ = "The stored value of {0} can't be read as {1}: {2}";
    public const string ERROR_READ_PART = "Parts of the stored value of {0} can't be read as {1} and were left out: {2}";
    public const string KEPT_ASIDE = "The stored value of {0} was kept under {1}";
    public const string ERROR_KEEP_ASIDE = "The stored value of {0} could not be kept aside";

    public bool Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        string json;
        try
        {
            json = ZVObjectSerializer.Write(value, out bool nonFinite);
            if (nonFinite)
            {
                this.LogError(ERROR_NON_FINITE, key);
                return false;
            }
        }
        catch (Exception e)
        {
            this.LogError(ERROR_WRITE, key, e.Message);
            return false;
        }

        var row = new ZVUserPrefs
        {
            id = key,
            data = json,
            objectFullNameType = typeof(T).FullName ?? typeof(T).Name,
        };
        return LibraryDatabase.Instance.InsertData(row);
    }

    public T Get<T>(string key, T defaultValue) => TryGet(key, out T value) ? value : defaultValue;

    public bool TryGet<T>(string key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = default!;
        LibraryDatabase database = LibraryDatabase.Instance;
        if (!database.HasKey<ZVUserPrefs>(key))
        {
            return false;
        }

        ZVUserPrefs? row = database.LoadById<ZVUserPrefs>(key);
        if (row is null)
        {
            return false;
        }

        try
        {
            if (row.data is null)
            {
                throw new FormatException("the stored text is missing");
            }

            var skipped = new List<string>();
            value = (T)ZVJsonReader.Read(row.data, typeof(T), skipped)!;
            if (skipped.Count > 0)
            {
                this.LogError(ERROR_READ_PART, key, TypeNames.Readable(typeof(T)), string.Join("; ", skipped));
                KeepAside(row);
            }

            return true;
        }
        catch (Exception e)
        {
            // One bad row must not take every launch down with it: it reads as absent until written again.
            this.LogError(ERROR_READ, key, TypeNames.Readable(typeof(T)), e.Message);
            if (row.data is not null)
            {
                KeepAside(row);
            }

            value = default!;
            return false;
        }
    }

    public void DeleteValue(string key) => LibraryDatabase.Instance.DeleteValue<ZVUserPrefs>(key);

    public bool HasKey(string key) => LibraryDatabase.Instance.HasKey<ZVUserPrefs>(key);

    public List<ZVUserPrefs> GetAllUserPrefs()
    {
        LibraryDatabase database = LibraryDatabase.Instance;
        if (!database.HasTable<ZVUserPrefs>())
        {
            return new List<ZVUserPrefs>();
        }

        return database.ReadAll<ZVUserPrefs>();
    }

    private void KeepAside(ZVUserPrefs row)
    {
        string? kept = ZVSetAsideRows.Keep(row, id => new ZVUserPrefs { id = id, data = row.data, objectFullNameType = row.objectFullNameType });
        if (kept is null)
        {
            this.LogError(ERROR_KEEP_ASIDE, row.id);
        }
        else
        {
            this.Log(KEPT_ASIDE, row.id, kept);
        }
    }
}
