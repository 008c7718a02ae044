using Game.Core.Persistence;

namespace Game.Online.Saves;

/// <summary>
/// Cloud save: the current archive uploaded as "cloud-save-vesti/" followed by the game user id. The
/// services start disabled; upload and synchronisation come with their own module.
/// </summary>
public sealed class CloudSaveServices : ICloudSaveServices
{
    public const string CLOUD_FOLDER = "cloud-save-vesti/";

    public CloudSaveServices(
        IGameSaveManager saveManager,
        ICloudStorage cloudStorage,
        ISaveArchive saveArchive,
        ISaveFileEncoder fileEncoder,
        IZVObjectSerializer objectSerializer)
    {
        ArgumentNullException.ThrowIfNull(saveManager);
        ArgumentNullException.ThrowIfNull(cloudStorage);
        ArgumentNullException.ThrowIfNull(saveArchive);
        ArgumentNullException.ThrowIfNull(fileEncoder);
        ArgumentNullException.ThrowIfNull(objectSerializer);
        SaveManager = saveManager;
        CloudStorage = cloudStorage;
        SaveArchive = saveArchive;
        FileEncoder = fileEncoder;
        ObjectSerializer = objectSerializer;
    }

    public string SaveFileCloudDirectoryPath => CLOUD_FOLDER;

    public bool ServicesAreEnabled { get; private set; }

    public IGameSaveManager SaveManager { get; }

    public ICloudStorage CloudStorage { get; }

    public ISaveArchive SaveArchive { get; }

    public ISaveFileEncoder FileEncoder { get; }

    public IZVObjectSerializer ObjectSerializer { get; }
}
