using Game.Core.Logging;

namespace Game.Core.Persistence;

/// <summary>A database component over any file, named and placed by <see cref="CreateDB(string, string)"/>, with raw queries.</summary>
public sealed class ObjectZVDatabase : ZVDatabase
{
    public override void CreateDB()
    {
    }

    /// <summary>Names and places the file, then opens (or creates) it when no connection is open yet.</summary>
    public override void CreateDB(string name, string path)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(path);
        DatabaseName = name;
        DBPath = path;
        if (!IsOpen)
        {
            Init();
        }
    }

    /// <summary>The rows the SQL text answers, mapped by column name; an empty list after logging when it fails.</summary>
    public List<R> ReadQuery<R>(string query)
        where R : new()
    {
        ArgumentNullException.ThrowIfNull(query);
        try
        {
            return SqliteConnections.Query<R>(RequireConnection(), query);
        }
        catch (Exception e)
        {
            this.LogError(e.Message);
            AfterFailure(e);
            return new List<R>();
        }
    }
}
