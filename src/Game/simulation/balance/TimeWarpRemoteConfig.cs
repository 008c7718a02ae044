using Game.Core.Config;

namespace Game.Simulation.Balance;

/// <summary>The remote record "TimeWarpAdConfig": every member a text holding a number, or empty for "use the asset".</summary>
public sealed class TimeWarpRemoteConfig : ITimeWarpRemoteConfig
{
    public const string KEY = "TimeWarpAdConfig";

    /// <summary>Minutes of production given.</summary>
    public string WarpTime = "";

    /// <summary>Whole percentage of that production.</summary>
    public string EarningPercentage = "";

    /// <summary>Minutes.</summary>
    public string TimeToTriggerAfterReward = "";

    /// <summary>Minutes.</summary>
    public string TimeToTriggerAfterCancel = "";

    /// <summary>Minutes.</summary>
    public string TimeToFirstOffer = "";

    /// <summary>The record served under <see cref="KEY"/>; an empty record (every answer false) when there is none.</summary>
    public static TimeWarpRemoteConfig Read(IRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        return remoteConfig.GetValue<TimeWarpRemoteConfig>(KEY) ?? new TimeWarpRemoteConfig();
    }

    public bool TryGetTimeWarp(out double value) => RemoteNumbers.TryParseDouble(WarpTime, out value);

    public bool TryGetEarningPercentage(out int value) => RemoteNumbers.TryParseInt(EarningPercentage, out value);

    public bool TryGetTimeToTriggerAfterReward(out double value) => RemoteNumbers.TryParseDouble(TimeToTriggerAfterReward, out value);

    public bool TryGetTimeToTriggerAfterCancel(out double value) => RemoteNumbers.TryParseDouble(TimeToTriggerAfterCancel, out value);

    public bool TryGetTimeToFirstOffer(out double value) => RemoteNumbers.TryParseDouble(TimeToFirstOffer, out value);
}
