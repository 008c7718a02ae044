/*
 * Exercises SQLDatabase, a wrapper over SQLite that takes a name and a list of row classes and
 * creates a table for each. Most tests go through the Open helper, which always uses the file
 * Test.db in the test's folder, so opening again within a test means the same data. They cover the
 * schema, writes that replace rows, bound queries, added columns, closed connections and
 * unreadable files. Failures are expected as false or an empty list plus a log entry; only a bad
 * database name raises.
 */
using Game.Core.Persistence;
using SQLite;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.Persistence;

[Collection("Game")]
public sealed class SQLDatabaseTests : IDisposable
{
    private readonly StoreHost store = new();
    /// <summary>
    /// Holds the databases made by Open, so that Dispose can close them even when a test fails
    /// halfway.
    /// </summary>
    private readonly List<SQLDatabase> opened = new();

    public enum Cuisine
    {
        Bakery,
        Pasta,
    }

    public void Dispose()
    {
        // The databases are closed before the store host that provides their folder. A test may
        // already have disposed one of them, so disposing twice has to be harmless.
        foreach (SQLDatabase database in opened)
        {
            database.Dispose();
        }

        store.Dispose();
    }

    [Fact]
    public void Tables_are_created_with_their_column_types_and_index_names()
    {
        Open(typeof(Station), typeof(Post));

        var raw = store.Raw(PathOf("Test"));
        // The mapping to note: the Guid becomes varchar(36), MaxLength(8) gives varchar(8), bool
        // and enum are both integer, and long is bigint.
        Assert.Equal(
            "CREATE TABLE \"Station\"(\n\"Id\" varchar(36) primary key ,\n\"Name\" varchar ,\n\"Code\" varchar(8) ,\n\"Level\" integer ,"
            + "\n\"Open\" integer ,\n\"Cuisine\" integer ,\n\"Ticks\" bigint ,\n\"Stock\" float ,\n\"Built\" datetime ,\n\"Picture\" blob ,"
            + "\n\"Restaurant\" varchar ,\n\"Order\" integer )",
            raw.ExecuteScalar<string>("select sql from sqlite_master where name = 'Station'"));
        // SQLite's own primary key indexes have no sql text, so the filter leaves them out. Names
        // sort by byte value, which puts "StationSpot" before "Station_Name", as 'S' comes before
        // '_'.
        Assert.Equal(
            new[] { "Post_ChefId", "StationSpot", "Station_Name" },
            raw.QueryScalars<string>("select name from sqlite_master where type = 'index' and sql is not null order by name"));
        Assert.Equal(
            "CREATE UNIQUE INDEX \"StationSpot\" on \"Station\"(\"Restaurant\", \"Order\")",
            raw.ExecuteScalar<string>("select sql from sqlite_master where name = 'StationSpot'"));
        Assert.Equal("wal", raw.ExecuteScalar<string>("PRAGMA journal_mode"));
    }

    [Fact]
    public void Rows_are_written_replaced_read_and_deleted()
    {
        SQLDatabase database = Open(typeof(Station));
        var built = new DateTime(2026, 5, 6, 7, 8, 9, 500, DateTimeKind.Utc);
        var first = new Station { Name = "Oven", Level = 1, Stock = 2.5, Built = built, Restaurant = "R0", Order = 0 };

        Assert.True(database.InsertData(first));
        // The caller never set an Id; the insert generates one and writes it back into the object.
        Assert.NotEqual(Guid.Empty, first.Id);
        first.Level = 4;
        // The Id is now filled in, so this second insert hits the same primary key and replaces
        // the row, leaving a single one at level 4.
        Assert.True(database.InsertData(first));

        Station back = Assert.Single(database.GetTable<Station>().ToList());
        Assert.Equal((4, 2.5, "Oven"), (back.Level, back.Stock, back.Name));
        // Dates are stored as text to the whole second, so 07:08:09.500 comes back as 07:08:09.
        Assert.Equal(built.AddMilliseconds(-500), back.Built);
        Assert.Equal("2026-05-06 07:08:09", store.Raw(PathOf("Test")).ExecuteScalar<string>("select Built from Station"));

        Assert.True(database.DeleteData(back));
        Assert.Empty(database.GetTable<Station>().ToList());
        // Deleting a row that is already gone still answers true, so the result doesn't tell
        // whether a row was removed.
        Assert.True(database.DeleteData(back));
    }

    [Fact]
    public void A_unique_index_replaces_the_row_it_collides_with()
    {
        SQLDatabase database = Open(typeof(Station));
        database.InsertData(new Station { Name = "Oven", Restaurant = "R0", Order = 1 });

        // The Ids differ, but both rows claim ("R0", 1) in the unique StationSpot index, so the
        // Oven row is removed to make room for Grill.
        database.InsertData(new Station { Name = "Grill", Restaurant = "R0", Order = 1 });

        Assert.Equal("Grill", Assert.Single(database.GetTable<Station>().ToList()).Name);
    }

    [Fact]
    public void Queries_bind_their_arguments_and_a_failed_query_is_an_empty_list_after_a_log()
    {
        SQLDatabase database = Open(typeof(Station));
        database.InsertData(new Station { Name = "O'Brien's oven", Restaurant = "R0", Order = 1 });
        database.InsertData(new Station { Name = "Grill", Restaurant = "R0", Order = 2 });

        // The second argument is the format for the error log, not part of the query; the values
        // to bind follow it.
        List<Station> found = database.ReadQuery<Station>("select * from Station where Name = ?", "{0}", "O'Brien's oven");
        // The quotes arrive as data, so the query looks for a station with exactly this name.
        // Pasted into the SQL, the condition would match every row.
        List<Station> injected = database.ReadQuery<Station>("select * from Station where Name = ?", "{0}", "x' or '1'='1");
        List<Station> failed = database.ReadQuery<Station>("select * from NoSuchTable", "Lookup failed: {0}");

        Assert.Equal("O'Brien's oven", Assert.Single(found).Name);
        Assert.Empty(injected);
        Assert.Empty(failed);
        Assert.True(store.HasLog(HostLogLevel.Error, "Lookup failed: no such table: NoSuchTable"));
    }

    [Fact]
    public void Reopening_with_a_grown_row_class_adds_its_column_and_keeps_the_rows()
    {
        SQLDatabase old = Open(typeof(DishV1));
        old.InsertData(new DishV1 { Id = "soup", Price = 3 });
        // The old connection is closed first, so the new one opens the file as a later run with a
        // changed class would.
        old.Dispose();

        SQLDatabase grown = Open(typeof(DishV2));

        DishV2 soup = Assert.Single(grown.GetTable<DishV2>().ToList());
        // The row written before the Level column existed reads as 0 in it, while its Id and price
        // are unchanged.
        Assert.Equal(("soup", 3, 0), (soup.Id, soup.Price, soup.Level));
        Assert.True(grown.InsertData(new DishV2 { Id = "tea", Price = 1, Level = 2 }));
        Assert.Equal(2, grown.GetTable<DishV2>().Where(d => d.Id == "tea").First().Level);
    }

    [Fact]
    public void A_failed_write_answers_false_after_a_log_and_leaves_the_earlier_row()
    {
        SQLDatabase database = Open(typeof(DishV1));
        database.InsertData(new DishV1 { Id = "soup", Price = 3 });
        // Writes are broken after the first insert, so there is an earlier row for the failed one
        // to leave alone.
        store.BreakWritesTo("Dish", PathOf("Test"));

        Assert.False(database.InsertData(new DishV1 { Id = "soup", Price = 9 }));

        Assert.True(store.HasLog(HostLogLevel.Error, "Failed to save soup in DB Test with error disk says no"));
        Assert.Equal(3, Assert.Single(database.GetTable<DishV1>().ToList()).Price);
        // A new key fails as well, so the refusal isn't tied to replacing an existing row.
        Assert.False(database.InsertData(new DishV1 { Id = "tea", Price = 1 }));
    }

    [Fact]
    public void A_closed_connection_can_be_opened_again()
    {
        SQLDatabase database = Open(typeof(DishV1));
        database.InsertData(new DishV1 { Id = "soup", Price = 3 });

        database.CloseConnection();
        Assert.False(database.IsOpen);
        // A write doesn't reopen a closed connection here; it answers false until OpenConnection
        // is called. LibraryDatabase behaves differently and reopens at its next use.
        Assert.False(database.InsertData(new DishV1 { Id = "tea" }));
        database.CloseConnection();
        Assert.True(store.HasLog(HostLogLevel.Warning, SQLDatabase.WARNING_CLOSE_NULL + database.DBPath));

        database.OpenConnection();
        Assert.True(database.InsertData(new DishV1 { Id = "tea" }));
        Assert.Equal(2, database.GetTable<DishV1>().Count());
        database.OpenConnection();
        Assert.True(store.HasLog(HostLogLevel.Warning, SQLDatabase.WARNING_ALREADY_OPEN + database.DBPath));
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_new_one_with_every_table_takes_its_place()
    {
        string path = PathOf("Test");
        File.WriteAllText(path, new string('x', 4096));

        // Two row classes are passed so that the inserts below can show that the replacement file
        // has both tables, not just the first.
        SQLDatabase database = Open(typeof(DishV1), typeof(Station));

        Assert.True(database.IsOpen);
        Assert.Equal(new string('x', 4096), File.ReadAllText(path + ".broken"));
        Assert.True(store.HasLog(HostLogLevel.Error, "DB Test: " + path + " is not a readable database; it was kept as " + path + ".broken"));
        Assert.True(database.InsertData(new DishV1 { Id = "soup" }));
        Assert.True(database.InsertData(new Station { Name = "Oven" }));
    }

    [Fact]
    public void A_database_name_must_name_a_file_in_the_persistent_folder()
    {
        // This constructor builds the path from the name, so a name with a folder part is refused
        // before it could point outside the persistent folder.
        Assert.Throws<ArgumentException>(() => new SQLDatabase("../Elsewhere", new[] { typeof(DishV1) }));
        Assert.Throws<ArgumentException>(() => new SQLDatabase("a/b", new[] { typeof(DishV1) }));

        // Created without Open, so it isn't in the list that Dispose walks through; the using
        // declaration closes it instead.
        using var database = new SQLDatabase("GameDB", new[] { typeof(DishV1) });
        Assert.Equal(Path.Combine(store.Folder, "GameDB.db"), database.DBPath);
    }

    private string PathOf(string name) => Path.Combine(store.Folder, name + ".db");

    /// <summary>
    /// Passes the path explicitly and registers the database for cleanup. Calling it twice in a
    /// test opens the same file, as the grown row class test requires.
    /// </summary>
    private SQLDatabase Open(params Type[] types)
    {
        var database = new SQLDatabase("Test", PathOf("Test"), types);
        opened.Add(database);
        return database;
    }

    /// <summary>
    /// Has one property for each kind of column the schema test checks, plus a plain index and a
    /// two-column unique one.
    /// </summary>
    public sealed class Station
    {
        [PrimaryKey]
        [AutoIncrement]
        public Guid Id { get; set; }

        [Indexed]
        public string? Name { get; set; }

        [MaxLength(8)]
        public string? Code { get; set; }

        public int Level { get; set; }

        public bool Open { get; set; }

        public Cuisine Cuisine { get; set; }

        public long Ticks { get; set; }

        public double Stock { get; set; }

        public DateTime Built { get; set; }

        public byte[]? Picture { get; set; }

        /// <summary>
        /// The shared name joins this column and the one below into one index, and Order sets their
        /// sequence: Restaurant first, then Order.
        /// </summary>
        [Indexed(Name = "StationSpot", Order = 1, Unique = true)]
        public string? Restaurant { get; set; }

        [Indexed(Name = "StationSpot", Order = 2, Unique = true)]
        public int Order { get; set; }
    }

    public sealed class Post
    {
        /// <summary>
        /// Unique on its own also creates an index, named after table and column: Post_ChefId.
        /// </summary>
        [Unique]
        public string? ChefId { get; set; }

        [PrimaryKey]
        public string? WorkstationId { get; set; }
    }

    /// <summary>
    /// DishV1 and DishV2 map to the same "Dish" table and stand for one row class before and after
    /// it gains the Level column.
    /// </summary>
    [Table("Dish")]
    public sealed class DishV1
    {
        [PrimaryKey]
        public string Id { get; set; } = "";

        public double Price { get; set; }

        /// <summary>
        /// The log of a failed save names the row through ToString, which is why the test expects
        /// "Failed to save soup".
        /// </summary>
        public override string ToString() => Id;
    }

    [Table("Dish")]
    public sealed class DishV2
    {
        [PrimaryKey]
        public string Id { get; set; } = "";

        public double Price { get; set; }

        public int Level { get; set; }

        public override string ToString() => Id;
    }
}
