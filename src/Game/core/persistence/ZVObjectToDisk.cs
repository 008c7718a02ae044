using SQLite;

namespace Game.Core.Persistence;

/// <summary>A row of the object store: a key and the JSON text of the object kept under it.</summary>
public class ZVObjectToDisk
{
    [PrimaryKey]
    public string id { get; set; } = "";

    public string? data { get; set; }

    public override string ToString() => "[" + GetType().Name + "] " + id;
}
