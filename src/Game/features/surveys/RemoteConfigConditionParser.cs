using System.Globalization;
using Game.Simulation.Common;

namespace Game.Features.Surveys;

/// <summary>
/// The condition evaluator; no state. The target text is read under the current culture (unlike the remote
/// balance records, conditions are read as the device writes them). Numbers compare with "&lt;", "&lt;=",
/// "&gt;", "&gt;=", and are equal under "=" when they differ by less than <see cref="DOUBLE_COMPARISON_TOLERANCE"/>;
/// texts (ordinal) and booleans compare with "=" and "!=" only. A malformed condition raises its error to the
/// caller.
/// </summary>
public sealed class RemoteConfigConditionParser : IRemoteConfigConditionParser
{
    public const double DOUBLE_COMPARISON_TOLERANCE = 0.1;

    private const string NotSupported = "type of gameValue or targetValue is not supported";

    public bool ParseCondition(RemoteConfigCondition condition, IGameDataProvider provider)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(provider);
        switch (condition.Type)
        {
            case RemoteConfigCondition.TargetValueTypes.NUMBER:
                double targetNumber = double.Parse(
                    condition.TargetValue ?? throw new NotSupportedException(NotSupported),
                    NumberStyles.Float | NumberStyles.AllowThousands,
                    CultureInfo.CurrentCulture);
                return Compare(provider.GetData<double>(condition.Variable), targetNumber, condition.Comparator);
            case RemoteConfigCondition.TargetValueTypes.TEXT:
                string gameText = provider.GetData<string>(condition.Variable);
                if (gameText == null || condition.TargetValue == null)
                {
                    throw new NotSupportedException(NotSupported);
                }

                return CompareEquality(string.Equals(gameText, condition.TargetValue, StringComparison.Ordinal), condition.Comparator);
            case RemoteConfigCondition.TargetValueTypes.BOOL:
                bool targetBool = bool.Parse(condition.TargetValue ?? throw new NotSupportedException(NotSupported));
                return CompareEquality(provider.GetData<bool>(condition.Variable) == targetBool, condition.Comparator);
            default:
                throw UnknownType(condition.Type);
        }
    }

    public bool ParseCondition(RemoteConfigCondition condition, IGameDataAccessor accessor)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(accessor);

        // A condition may name a provider whose feature is not loaded (the kitchen outside a restaurant): it does not hold.
        IGameDataProvider? provider = accessor.GetDataProvider(condition.DataProvider ?? "");
        return provider != null && ParseCondition(condition, provider);
    }

    private static ArgumentOutOfRangeException UnknownType(RemoteConfigCondition.TargetValueTypes type) =>
        new(nameof(type), type, "Unknown condition value type.");

    private static bool Compare(double gameValue, double targetValue, string comparator) => comparator switch
    {
        "<" => gameValue < targetValue,
        "<=" => gameValue <= targetValue,
        ">" => gameValue > targetValue,
        ">=" => gameValue >= targetValue,
        "=" => Math.Abs(gameValue - targetValue) < DOUBLE_COMPARISON_TOLERANCE,
        "!=" => Math.Abs(gameValue - targetValue) >= DOUBLE_COMPARISON_TOLERANCE,
        _ => throw new ArgumentOutOfRangeException(nameof(comparator), comparator, "Unknown comparator."),
    };

    private static bool CompareEquality(bool equal, string comparator) => comparator switch
    {
        "=" => equal,
        "!=" => !equal,
        _ => throw new ArgumentOutOfRangeException(nameof(comparator), comparator, "Unknown comparator."),
    };
}
