using Game.Core.App;
using Game.Core.Persistence;
using Game.Simulation.Boot;
using Host.Objects;

namespace Game.Simulation.Database;

/// <summary>
/// The game's numbered data migrations over its save files: 1 wipes the saves of an older version of the
/// game, 2 gives every workstation dish its level. The provider opens a connection of its own to the game
/// database when it is made, so the file and its dish table (with every column it lacks) exist before the
/// library boots. The boot keeps it for the provider's life; disposing it closes that connection.
/// </summary>
public sealed class GameFixtureProvider : IFixturesProvider, IDisposable
{
    /// <summary>The files SQLite keeps beside a database; a save's file goes with them.</summary>
    public static readonly IReadOnlyList<string> SideFileSuffixes = Array.AsReadOnly(new[] { "-wal", "-shm", "-journal" });

    private SQLDatabase connection;
    private GameDatabase gameDatabase;

    public GameFixtureProvider(IReadOnlyList<string> savePaths)
    {
        ArgumentNullException.ThrowIfNull(savePaths);
        SavePaths = savePaths;
        (connection, gameDatabase) = Open();
    }

    /// <summary>The game's save files.</summary>
    public IReadOnlyList<string> SavePaths { get; }

    public int TargetVersion => 2;

    public IReadOnlyDictionary<int, Action> GetFixturesByVersion() => new Dictionary<int, Action>
    {
        [1] = DeleteSave,
        [2] = AddDishLevelToWorkstationDishDAO,
    };

    public void Dispose() => gameDatabase.Dispose();

    /// <summary>
    /// Wipes the progress and library data of an older version of the game: every library store object is
    /// destroyed and this provider's own connection closed, so no handle is left on the files; each save file
    /// and the side files SQLite keeps beside it are deleted (a missing one is no error); the library is
    /// reset. The provider then opens its connection again, making its table in the fresh file, whatever happened.
    /// </summary>
    private void DeleteSave()
    {
        var stores = new List<ZVDatabase>();
        Scenes.FindAll(stores, includeInactive: true);
        foreach (ZVDatabase store in stores)
        {
            if (store.IsAlive)
            {
                Scenes.DestroyNow(store.Object);
            }
        }

        if (connection.IsOpen)
        {
            connection.CloseConnection();
        }

        try
        {
            foreach (string path in SavePaths)
            {
                string file = StreamingAssetsUtils.FixPath(path);
                File.Delete(file);
                foreach (string suffix in SideFileSuffixes)
                {
                    File.Delete(file + suffix);
                }
            }

            ZVApp.Reset();
        }
        finally
        {
            (connection, gameDatabase) = Open();
        }
    }

    private static (SQLDatabase Connection, GameDatabase Database) Open()
    {
        var opened = new SQLDatabase(PersistencyConstants.DATABASE_NAME, new[] { typeof(WorkstationDishesDAO) });
        return (opened, new GameDatabase(opened));
    }

    /// <summary>Writes every workstation dish back at level 1 (the column is empty in older files).</summary>
    private void AddDishLevelToWorkstationDishDAO()
    {
        foreach (WorkstationDishesDAO dish in gameDatabase.GetAllWorkstationDishesDAO())
        {
            dish.DishLevel = 1;
            gameDatabase.SetWorkstationDish(dish);
        }
    }
}
