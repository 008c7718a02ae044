namespace Game.Core.Persistence;

/// <summary>A set of numbered data migrations.</summary>
public interface IFixturesProvider
{
    /// <summary>The highest version this provider knows.</summary>
    int TargetVersion { get; }

    /// <summary>The migration of each version.</summary>
    IReadOnlyDictionary<int, Action> GetFixturesByVersion();
}
