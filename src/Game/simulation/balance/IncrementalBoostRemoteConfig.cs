using Game.Core.Config;

namespace Game.Simulation.Balance;

/// <summary>The remote record "IncrementalBoostAdConfig": every member a text holding a number, or empty for "use the asset".</summary>
public sealed class IncrementalBoostRemoteConfig : IIncrementalBoostRemoteConfig
{
    public const string KEY = "IncrementalBoostAdConfig";

    /// <summary>Minutes.</summary>
    public string BoostDuration = "";

    /// <summary>A whole number.</summary>
    public string MultiplierIncrement = "";

    /// <summary>A whole number.</summary>
    public string MaxIncrements = "";

    /// <summary>Whole seconds.</summary>
    public string TimeToAllowInteraction = "";

    /// <summary>The record served under <see cref="KEY"/>; an empty record (every answer false) when there is none.</summary>
    public static IncrementalBoostRemoteConfig Read(IRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        return remoteConfig.GetValue<IncrementalBoostRemoteConfig>(KEY) ?? new IncrementalBoostRemoteConfig();
    }

    public bool TryGetBoostDurationInMinutes(out double value) => RemoteNumbers.TryParseDouble(BoostDuration, out value);

    public bool TryGetMultiplierIncrement(out int value) => RemoteNumbers.TryParseInt(MultiplierIncrement, out value);

    public bool TryGetMaxIncrements(out int value) => RemoteNumbers.TryParseInt(MaxIncrements, out value);

    public bool TryGetTimeToAllowAdInteractionInSeconds(out int value) => RemoteNumbers.TryParseInt(TimeToAllowInteraction, out value);
}
