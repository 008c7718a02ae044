namespace Game.Online.Saves;

/// <summary>A save archive in memory: the complete contents of each saved file, by path.</summary>
public sealed class SaveFile
{
    public Dictionary<string, byte[]> FilesInSave { get; } = new(StringComparer.Ordinal);
}
