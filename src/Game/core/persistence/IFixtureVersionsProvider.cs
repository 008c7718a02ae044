namespace Game.Core.Persistence;

/// <summary>The migration versions a save archive is stamped with: the data layout this build writes.</summary>
public interface IFixtureVersionsProvider
{
    /// <summary>The game's target migration version.</summary>
    int GameFixtureVersion { get; }

    /// <summary>The library's target migration version.</summary>
    int ZVFixtureVersion { get; }
}
