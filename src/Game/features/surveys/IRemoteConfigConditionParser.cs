using Game.Simulation.Common;

namespace Game.Features.Surveys;

/// <summary>Evaluates one remote condition against the game data.</summary>
public interface IRemoteConfigConditionParser
{
    /// <summary>Whether the provider's answer for the condition's variable compares as the condition asks.</summary>
    bool ParseCondition(RemoteConfigCondition condition, IGameDataProvider provider);

    /// <summary>The same with the provider the condition names; false when no provider of that name is registered.</summary>
    bool ParseCondition(RemoteConfigCondition condition, IGameDataAccessor accessor);
}
