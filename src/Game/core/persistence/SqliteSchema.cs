using System.Text;
using SQLite;

namespace Game.Core.Persistence;

/// <summary>
/// The tables of row classes. A row class maps to the table named after it, with one column per public
/// read-write property, declared as its quoted name, a blank, its type word and, where the class asks for
/// them, "primary key ", "autoincrement " and "not null ". Type words: "integer" for 32-bit and smaller
/// integers, booleans and enumerations; "bigint" for 64-bit integers, time spans and date-time offsets;
/// "float" for floating point and decimals; "varchar" (or "varchar(n)" with a declared maximum length) for
/// text; "datetime" for date-times (stored as text); "blob" for byte arrays; "varchar(36)" for unique
/// identifiers. An auto-increment key is always "integer", the only type SQLite counts up by itself.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>What a table set aside is renamed to: its own name followed by this (and a number when taken).</summary>
    public const string SetAsideSuffix = "_broken";

    public static bool HasTable(SQLiteConnection connection, Type rowType) =>
        Columns(connection, connection.GetMapping(rowType).TableName).Count > 0;

    /// <summary>
    /// Creates the row class's table when it is missing, adds every column the class has and the table lacks
    /// (existing rows get null there), then creates its missing indexes. A table whose columns do not fit the
    /// class (a column of another type affinity, another primary key, a column the class cannot fill) would
    /// fail every write; it is renamed, rows and all, to the first free name of the form table + "_broken"
    /// (then "_broken1" ...), reported, and made anew. True when the table was missing.
    /// </summary>
    public static bool CreateTable(SQLiteConnection connection, Type rowType, Action<string, string, string>? reportSetAside = null)
    {
        TableMapping map = connection.GetMapping(rowType);
        List<TableColumn> existing = Columns(connection, map.TableName);
        string? misfit = existing.Count == 0 ? null : Misfit(map, existing);
        bool missing = existing.Count == 0;
        if (missing)
        {
            connection.Execute(CreateTableStatement(map));
        }
        else if (misfit is not null)
        {
            string aside = SetAside(connection, map);
            reportSetAside?.Invoke(map.TableName, aside, misfit);
        }
        else
        {
            var present = new HashSet<string>(existing.Select(c => c.name), StringComparer.OrdinalIgnoreCase);
            foreach (TableMapping.Column column in map.Columns)
            {
                if (!present.Contains(column.Name))
                {
                    connection.Execute("alter table " + Quote(map.TableName) + " add column " + Declaration(column));
                }
            }
        }

        foreach (string statement in IndexStatements(map))
        {
            connection.Execute(statement);
        }

        return missing;
    }

    /// <summary>
    /// The type affinity SQLite gives a declared column type: "INTEGER" when it holds "INT"; "TEXT" for "CHAR",
    /// "CLOB" or "TEXT"; "BLOB" for "BLOB" or no type; "REAL" for "REAL", "FLOA" or "DOUB"; else "NUMERIC".
    /// </summary>
    public static string Affinity(string? declared)
    {
        string type = (declared ?? "").ToUpperInvariant();
        if (type.Contains("INT", StringComparison.Ordinal))
        {
            return "INTEGER";
        }

        if (type.Contains("CHAR", StringComparison.Ordinal) || type.Contains("CLOB", StringComparison.Ordinal) || type.Contains("TEXT", StringComparison.Ordinal))
        {
            return "TEXT";
        }

        if (type.Length == 0 || type.Contains("BLOB", StringComparison.Ordinal))
        {
            return "BLOB";
        }

        return type.Contains("REAL", StringComparison.Ordinal) || type.Contains("FLOA", StringComparison.Ordinal) || type.Contains("DOUB", StringComparison.Ordinal)
            ? "REAL"
            : "NUMERIC";
    }

    public static string CreateTableStatement(TableMapping map)
    {
        var text = new StringBuilder("create table if not exists ").Append(Quote(map.TableName)).Append("(\n");
        text.AppendJoin(",\n", map.Columns.Select(Declaration)).Append(')');
        if (map.WithoutRowId)
        {
            text.Append(" without rowid");
        }

        return text.ToString();
    }

    public static string Declaration(TableMapping.Column column)
    {
        var text = new StringBuilder(Quote(column.Name)).Append(' ').Append(TypeWord(column)).Append(' ');
        if (column.IsPK)
        {
            text.Append("primary key ");
        }

        if (column.IsAutoInc)
        {
            text.Append("autoincrement ");
        }

        if (column.PropertyInfo is { } property && Orm.IsMarkedNotNull(property))
        {
            text.Append("not null ");
        }

        if (!string.IsNullOrEmpty(column.Collation))
        {
            text.Append("collate ").Append(column.Collation).Append(' ');
        }

        return text.ToString();
    }

    public static string TypeWord(TableMapping.Column column)
    {
        Type type = Nullable.GetUnderlyingType(column.ColumnType) ?? column.ColumnType;
        if (column.IsPK && column.IsAutoInc)
        {
            return "integer";
        }

        if (type == typeof(bool) || type == typeof(byte) || type == typeof(sbyte) || type == typeof(short)
            || type == typeof(ushort) || type == typeof(int) || type == typeof(uint))
        {
            return "integer";
        }

        if (type == typeof(long) || type == typeof(ulong) || type == typeof(TimeSpan) || type == typeof(DateTimeOffset))
        {
            return "bigint";
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return "float";
        }

        if (type == typeof(string) || type == typeof(StringBuilder) || type == typeof(Uri) || type == typeof(UriBuilder))
        {
            return column.MaxStringLength is int length ? "varchar(" + length + ")" : "varchar";
        }

        if (type == typeof(DateTime))
        {
            return "datetime";
        }

        if (type.IsEnum)
        {
            return column.StoreAsText ? "varchar" : "integer";
        }

        if (type == typeof(byte[]))
        {
            return "blob";
        }

        if (type == typeof(Guid))
        {
            return "varchar(36)";
        }

        throw new NotSupportedException("Don't know about " + type);
    }

    /// <summary>One "create [unique] index if not exists" per index: named, or table name + "_" + column name.</summary>
    private static IEnumerable<string> IndexStatements(TableMapping map)
    {
        var indexes = new Dictionary<string, (bool Unique, List<(int Order, string Column)> Columns)>(StringComparer.Ordinal);
        foreach (TableMapping.Column column in map.Columns)
        {
            foreach (IndexedAttribute index in column.Indices)
            {
                string name = index.Name ?? map.TableName + "_" + column.Name;
                if (!indexes.TryGetValue(name, out var entry))
                {
                    entry = (index.Unique, new List<(int, string)>());
                    indexes.Add(name, entry);
                }
                else if (entry.Unique != index.Unique)
                {
                    throw new NotSupportedException($"The columns of index {name} of {map.TableName} disagree on whether it is unique");
                }

                entry.Columns.Add((index.Order, column.Name));
            }
        }

        foreach ((string name, (bool unique, List<(int Order, string Column)> columns)) in indexes)
        {
            string list = string.Join(", ", columns.OrderBy(c => c.Order).Select(c => Quote(c.Column)));
            yield return "create " + (unique ? "unique " : "") + "index if not exists " + Quote(name) + " on " + Quote(map.TableName) + "(" + list + ")";
        }
    }

    /// <summary>Why the table's columns do not fit the row class, or null when they do.</summary>
    private static string? Misfit(TableMapping map, List<TableColumn> existing)
    {
        var byName = existing.ToDictionary(c => c.name, StringComparer.OrdinalIgnoreCase);
        foreach (TableMapping.Column column in map.Columns)
        {
            if (!byName.TryGetValue(column.Name, out TableColumn? found))
            {
                if (column.IsPK)
                {
                    return $"the key column {column.Name} is missing";
                }

                continue;
            }

            string wanted = TypeWord(column);
            if (Affinity(found.type) != Affinity(wanted))
            {
                return $"column {column.Name} is {found.type}, not {wanted}";
            }

            if ((found.pk > 0) != column.IsPK)
            {
                return column.IsPK ? $"column {column.Name} is not the key" : $"column {column.Name} is a key column";
            }
        }

        var mapped = new HashSet<string>(map.Columns.Select(c => c.Name), StringComparer.OrdinalIgnoreCase);
        TableColumn? unfilled = existing.FirstOrDefault(c => !mapped.Contains(c.name) && (c.pk > 0 || (c.notnull != 0 && c.dflt_value is null)));
        return unfilled is null ? null : $"column {unfilled.name} must be filled and the row type has no such column";
    }

    /// <summary>
    /// Renames the table, rows and all, to its first free set-aside name and makes it anew, in one step. The
    /// named indexes of the renamed table are dropped (their rows are all still there): the new table's
    /// indexes take their names.
    /// </summary>
    private static string SetAside(SQLiteConnection connection, TableMapping map)
    {
        var taken = new HashSet<string>(
            SqliteConnections.Query<MasterName>(connection, "select name from sqlite_master").Select(n => n.name),
            StringComparer.OrdinalIgnoreCase);
        string aside = map.TableName + SetAsideSuffix;
        for (int n = 1; taken.Contains(aside); n++)
        {
            aside = map.TableName + SetAsideSuffix + n;
        }

        string savepoint = connection.SaveTransactionPoint();
        try
        {
            connection.Execute("alter table " + Quote(map.TableName) + " rename to " + Quote(aside));
            List<MasterName> indexes = SqliteConnections.Query<MasterName>(
                connection, "select name from sqlite_master where type = 'index' and tbl_name = ? and sql is not null", aside);
            foreach (MasterName index in indexes)
            {
                connection.Execute("drop index " + Quote(index.name));
            }

            connection.Execute(CreateTableStatement(map));
            connection.Release(savepoint);
        }
        catch
        {
            connection.RollbackTo(savepoint);
            throw;
        }

        return aside;
    }

    /// <summary>The table's columns as SQLite describes them; none when there is no such table.</summary>
    private static List<TableColumn> Columns(SQLiteConnection connection, string table) =>
        SqliteConnections.Query<TableColumn>(connection, "pragma table_info(" + Quote(table) + ")");

    private static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>A row of "pragma table_info".</summary>
    private sealed class TableColumn
    {
        public string name { get; set; } = "";

        public string? type { get; set; }

        public int notnull { get; set; }

        public string? dflt_value { get; set; }

        public int pk { get; set; }
    }

    /// <summary>A name from the schema table.</summary>
    private sealed class MasterName
    {
        public string name { get; set; } = "";
    }
}
