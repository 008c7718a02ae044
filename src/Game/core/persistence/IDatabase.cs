using SQLite;

namespace Game.Core.Persistence;

/// <summary>A SQLite file of row tables: one table per row class, named after it.</summary>
public interface IDatabase
{
    /// <summary>Inserts the row, or replaces the row with its primary key (or with one of its unique index values), in a transaction of its own. False, logged and rolled back, on failure.</summary>
    bool InsertData<T>(T row)
        where T : new();

    /// <summary>Inserts or replaces every row, each in the table of its own class, all in one transaction: either all are written or, logged and rolled back, none.</summary>
    bool InsertAll(IReadOnlyList<object> rows);

    /// <summary>Deletes the row by its primary key in a transaction of its own (a key no row has deletes nothing and is true). False, logged and rolled back, on failure.</summary>
    bool DeleteData<T>(T row)
        where T : new();

    /// <summary>The table as a lazy query: filters and orderings given to it run in the database.</summary>
    TableQuery<T> GetTable<T>()
        where T : new();

    /// <summary>
    /// The rows the SQL text answers, its arguments bound in order as parameters, mapped to T by column name;
    /// on failure the error format is filled with the error's message, logged, and the list is empty.
    /// </summary>
    List<T> ReadQuery<T>(string query, string errorFormat, params object?[] args)
        where T : new();
}
