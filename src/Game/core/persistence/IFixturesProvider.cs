namespace Game.Core.Persistence;

/// <summary>A set of numbered data migrations: the library's own, or the game's.</summary>
public interface IFixturesProvider
{
    /// <summary>The highest version this provider knows.</summary>
    int TargetVersion { get; }

    /// <summary>The migration of each version, from 1 up to <see cref="TargetVersion"/>.</summary>
    IReadOnlyDictionary<int, Action> GetFixturesByVersion();
}
