namespace Game.Core.Persistence;

/// <summary>The migration versions a save archive is stamped with.</summary>
public interface IFixtureVersionsProvider
{
    int GameFixtureVersion { get; }

    int ZVFixtureVersion { get; }
}
