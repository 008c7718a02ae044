using Game.Simulation.Common;

namespace Game.Features.Surveys;

/// <summary>The rule for lists of conditions: a list holds when every record holds.</summary>
public static class RemoteConfigConditionListExtensions
{
    /// <summary>Evaluates in list order and stops at the first record that does not hold; an empty (or absent) list holds.</summary>
    public static bool AllConditionsHold(this IRemoteConfigConditionParser parser, IEnumerable<RemoteConfigCondition>? conditions, IGameDataAccessor accessor)
    {
        ArgumentNullException.ThrowIfNull(parser);
        ArgumentNullException.ThrowIfNull(accessor);
        return conditions == null || conditions.All(condition => parser.ParseCondition(condition, accessor));
    }
}
