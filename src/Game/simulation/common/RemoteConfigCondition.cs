namespace Game.Simulation.Common;

/// <summary>
/// A condition of remote or designer data: ask the game-data provider <see cref="DataProvider"/> for
/// <see cref="Variable"/>, then compare its answer with <see cref="TargetValue"/>, both read as
/// <see cref="Type"/>, by <see cref="Comparator"/>.
/// </summary>
public sealed class RemoteConfigCondition
{
    /// <summary>How the target value and the provider's answer are read.</summary>
    public enum TargetValueTypes
    {
        NUMBER = 0,
        TEXT = 1,
        BOOL = 2,
    }

    public string Comparator { get; set; } = "";

    public string DataProvider { get; set; } = "";

    public string Variable { get; set; } = "";

    public string TargetValue { get; set; } = "";

    public TargetValueTypes Type { get; set; }
}
