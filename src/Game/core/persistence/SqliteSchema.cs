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
    public static bool HasTable(SQLiteConnection connection, Type rowType) =>
        connection.GetTableInfo(connection.GetMapping(rowType).TableName).Count > 0;

    /// <summary>
    /// Creates the row class's table when it is missing, adds every column the class has and the table lacks
    /// (existing rows get null there; no column is ever removed or changed), then creates its missing indexes.
    /// </summary>
    public static void CreateTable(SQLiteConnection connection, Type rowType)
    {
        TableMapping map = connection.GetMapping(rowType);
        List<SQLiteConnection.ColumnInfo> existing = connection.GetTableInfo(map.TableName);
        if (existing.Count == 0)
        {
            connection.Execute(CreateTableStatement(map));
        }
        else
        {
            var present = new HashSet<string>(existing.Select(c => c.Name), StringComparer.OrdinalIgnoreCase);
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

    private static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
