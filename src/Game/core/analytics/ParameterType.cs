/*
 * Tells platform code whether a parameter's value is cast to string or double.
 */
namespace Game.Core.Analytics;

public enum ParameterType
{
    STRING = 0,
    DOUBLE = 1,
}
