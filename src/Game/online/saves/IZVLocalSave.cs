namespace Game.Online.Saves;

/// <summary>Local copies of save archives.</summary>
public interface IZVLocalSave
{
    /// <summary>The archive files found in the local-save folder.</summary>
    IReadOnlyCollection<string> GetSaveFiles();
}
