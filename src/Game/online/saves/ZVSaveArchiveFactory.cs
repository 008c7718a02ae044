/*
 * Passes its arguments straight to the archive's constructor, which rejects nulls and copies the
 * path list against later changes.
 */
using Game.Core.Persistence;

namespace Game.Online.Saves;

/// <summary>Builds the save archive module.</summary>
public static class ZVSaveArchiveFactory
{
    public static ZVSaveArchive Create(IGameSaveManager gameSaveManager, IFixtureVersionsProvider fixtureVersionsProvider, IReadOnlyList<string> libraryFilePaths) =>
        new(gameSaveManager, fixtureVersionsProvider, libraryFilePaths);
}
