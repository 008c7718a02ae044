namespace Game.Online.Saves;

/// <summary>What the game tells the save archive about its saves.</summary>
public interface IGameSaveManager
{
    /// <summary>A text describing the game's state, kept in each archive's header.</summary>
    string GetGameInformation();

    /// <summary>The absolute paths of the game's files that make a save.</summary>
    IReadOnlyList<string> GetFilesPathsToSave();
}
