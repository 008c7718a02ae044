using Game.Core.App;
using Game.Core.Persistence;

namespace Game.Online.Saves;

/// <summary>
/// The save archive module, registered 7th: it knows which files make a save (the game's list and the
/// library's) and the migration versions an archive is stamped with. Its lifecycle does no work and it is
/// always ready; archives are made and restored on request, between its three events.
/// </summary>
public sealed class ZVSaveArchive : ISaveArchive, IZVAppComponent
{
    private readonly IGameSaveManager gameSaveManager;
    private readonly IFixtureVersionsProvider fixtureVersionsProvider;
    private readonly string[] libraryFilePaths;

    public ZVSaveArchive(IGameSaveManager gameSaveManager, IFixtureVersionsProvider fixtureVersionsProvider, IReadOnlyList<string> libraryFilePaths)
    {
        ArgumentNullException.ThrowIfNull(libraryFilePaths);
        ArgumentNullException.ThrowIfNull(gameSaveManager);
        ArgumentNullException.ThrowIfNull(fixtureVersionsProvider);
        this.gameSaveManager = gameSaveManager;
        this.fixtureVersionsProvider = fixtureVersionsProvider;
        this.libraryFilePaths = libraryFilePaths.ToArray();
    }

    public event Action? ArchiveStarting;

    public event Action? SaveRestoring;

    public event Action? SaveRestored;

    public IGameSaveManager GameSaveManager => gameSaveManager;

    public IFixtureVersionsProvider FixtureVersions => fixtureVersionsProvider;

    public IReadOnlyList<string> LibraryFilePaths => libraryFilePaths;

    public bool Initialized => true;

    public void Initialize()
    {
    }

    public void Shutdown()
    {
    }

    /// <summary>Tells the listeners that an archive is about to be made.</summary>
    internal void RaiseArchiveStarting() => ArchiveStarting?.Invoke();

    /// <summary>Tells the listeners that an archive is about to overwrite the files.</summary>
    internal void RaiseSaveRestoring() => SaveRestoring?.Invoke();

    /// <summary>Tells the listeners that an archive has been restored.</summary>
    internal void RaiseSaveRestored() => SaveRestored?.Invoke();
}
