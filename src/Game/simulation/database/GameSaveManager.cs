using System.Globalization;
using System.Text;
using Game.Core.Persistence;
using Game.Core.Util.Promises;
using Game.Online.Saves;
using Host.Storage;

namespace Game.Simulation.Database;

/// <summary>What the game tells the save archive: its save files, and a text describing its state.</summary>
public sealed class GameSaveManager : IGameSaveManager
{
    public const string GameDatabaseFile = "GameDB.db";
    public const string LibraryDatabaseFile = "ZVDatabase.db";

    /// <summary>One preference of the information text: its key and its stored JSON text.</summary>
    public const string GAME_INFORMATION_LINE = "[ {0}, {1} ]\n";

    /// <summary>Every library preference, in table order, one "[ key, json ]" line each; empty when there are none.</summary>
    public string GetGameInformation()
    {
        var text = new StringBuilder();
        foreach (ZVUserPrefs row in ZVPlayerPrefs.GetAllUserPrefs())
        {
            text.AppendFormat(CultureInfo.InvariantCulture, GAME_INFORMATION_LINE, row.id, row.data);
        }

        return text.ToString();
    }

    /// <summary>The game database, then the library store, both in the persistent data folder.</summary>
    public IReadOnlyList<string> GetFilesPathsToSave() => new[]
    {
        Path.Combine(HostPaths.PersistentData, GameDatabaseFile),
        Path.Combine(HostPaths.PersistentData, LibraryDatabaseFile),
    };

    /// <summary>The game has no policy for a save conflict: asking is refused at once.</summary>
    public IPromise<CloudSaveConflictResult> ResolveSaveConflict(SaveFile local, SaveFile remote) =>
        throw new NotImplementedException("The game does not resolve save conflicts");
}
