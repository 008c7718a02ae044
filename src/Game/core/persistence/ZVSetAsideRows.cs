namespace Game.Core.Persistence;

/// <summary>
/// Keeps the stored text of a row that could not be read whole in a row of its own beside it, before the
/// owner of the key writes a sound object over it. Copies take the first free id of the form key + ".broken",
/// then key + ".broken1", key + ".broken2" ..., so an earlier copy is never replaced; a text already kept
/// under one of them (an owner that has not saved since the last launch) is not kept twice.
/// </summary>
internal static class ZVSetAsideRows
{
    public const string SUFFIX = ".broken";

    /// <summary>The id the text is kept under, or null when it could not be stored (the database logs why).</summary>
    public static string? Keep<R>(R row, Func<string, R> copyUnder)
        where R : ZVObjectToDisk, new()
    {
        LibraryDatabase database = LibraryDatabase.Instance;
        string id = row.id + SUFFIX;
        for (int n = 1; database.LoadById<R>(id) is { } taken; n++)
        {
            if (taken.data == row.data)
            {
                return id;
            }

            id = row.id + SUFFIX + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return database.InsertData(copyUnder(id)) ? id : null;
    }
}
