using Game.Core.Persistence;

namespace Game.Online.Saves;

/// <summary>Builds cloud save over the library's object store.</summary>
public static class CloudSaveFactory
{
    public static CloudSaveServices Create(IGameSaveManager saveManager, ICloudStorage cloudStorage, ISaveArchive saveArchive, ISaveFileEncoder fileEncoder) =>
        new(saveManager, cloudStorage, saveArchive, fileEncoder, ZVObjectSerializer.Instance);
}
