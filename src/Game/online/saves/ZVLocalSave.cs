using Game.Core.App;

namespace Game.Online.Saves;

/// <summary>
/// Local copies of save archives, registered 8th: at initialization it registers every "*.zvsavearchive"
/// file of its folder, when the folder exists. It is always ready.
/// </summary>
public sealed class ZVLocalSave : IZVLocalSave, IZVAppComponent
{
    public const string SAVE_FILE_EXTENSION = ".zvsavearchive";
    public const string SAVE_FILE_NAME_PATTERN = "*.zvsavearchive";

    private readonly ISaveArchive saveArchive;
    private readonly ISaveFileEncoder fileEncoder;
    private readonly string saveFilesPath;
    private readonly HashSet<string> saveFiles = new(StringComparer.Ordinal);

    public ZVLocalSave(ISaveArchive saveArchive, ISaveFileEncoder fileEncoder, string saveFilesPath)
    {
        ArgumentNullException.ThrowIfNull(saveArchive);
        ArgumentNullException.ThrowIfNull(saveFilesPath);
        ArgumentNullException.ThrowIfNull(fileEncoder);
        this.saveArchive = saveArchive;
        this.fileEncoder = fileEncoder;
        this.saveFilesPath = saveFilesPath;
    }

    public ISaveArchive SaveArchive => saveArchive;

    public ISaveFileEncoder FileEncoder => fileEncoder;

    public string SaveFilesPath => saveFilesPath;

    public bool Initialized => true;

    public IReadOnlyCollection<string> GetSaveFiles() => saveFiles;

    public void Initialize()
    {
        if (!Directory.Exists(saveFilesPath))
        {
            return;
        }

        // The folder's own files only: an archive is never looked for outside it.
        foreach (string file in Directory.EnumerateFiles(saveFilesPath, SAVE_FILE_NAME_PATTERN, SearchOption.TopDirectoryOnly))
        {
            if (file.EndsWith(SAVE_FILE_EXTENSION, StringComparison.OrdinalIgnoreCase))
            {
                saveFiles.Add(Path.GetFullPath(file));
            }
        }
    }

    public void Shutdown()
    {
    }
}
