using Game.Online.Saves;
using Host.Storage;

namespace Game.Simulation.Database;

/// <summary>What the game tells the save archive: its save files, and a text describing its state.</summary>
public sealed class GameSaveManager : IGameSaveManager
{
    public const string GameDatabaseFile = "GameDB.db";
    public const string LibraryDatabaseFile = "ZVDatabase.db";

    /// <summary>The library's preferences, listed once the library store can enumerate them; empty until then.</summary>
    public string GetGameInformation() => "";

    /// <summary>The game database, then the library store, both in the persistent data folder.</summary>
    public IReadOnlyList<string> GetFilesPathsToSave() => new[]
    {
        Path.Combine(HostPaths.PersistentData, GameDatabaseFile),
        Path.Combine(HostPaths.PersistentData, LibraryDatabaseFile),
    };
}
