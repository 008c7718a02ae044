using Game.Core.Util.Promises;

namespace Game.Online.Saves;

/// <summary>What the game tells the save archive about its saves.</summary>
public interface IGameSaveManager
{
    /// <summary>A text describing the game's state, kept in each archive's header.</summary>
    string GetGameInformation();

    /// <summary>The absolute paths of the game's files that make a save.</summary>
    IReadOnlyList<string> GetFilesPathsToSave();

    /// <summary>Settles a conflict between the device's save and the cloud's.</summary>
    IPromise<CloudSaveConflictResult> ResolveSaveConflict(SaveFile local, SaveFile remote);
}
