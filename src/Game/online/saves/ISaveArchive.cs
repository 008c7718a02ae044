namespace Game.Online.Saves;

/// <summary>Makes save archives of the game's and the library's files and restores them.</summary>
public interface ISaveArchive
{
    event Action? ArchiveStarting;

    event Action? SaveRestoring;

    event Action? SaveRestored;
}
