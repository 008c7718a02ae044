namespace Game.Online.Saves;

/// <summary>The game's replacements of the save archive's default handlers; a null action keeps the default.</summary>
public interface ISaveArchiveEvents
{
    /// <summary>Before an archive is made (default: every module persists).</summary>
    Action? ArchiveStarting { get; set; }

    /// <summary>Before an archive overwrites the files (default: the library shuts down).</summary>
    Action? SaveRestoring { get; set; }

    /// <summary>After an archive was restored (default: the app launches again).</summary>
    Action? SaveRestored { get; set; }
}
