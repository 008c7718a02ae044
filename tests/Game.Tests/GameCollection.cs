namespace Game.Tests;

/// <summary>The game keeps process-wide state (registries, settings, logs), so its tests run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
