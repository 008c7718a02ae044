using Game.Simulation.Common;
using Game.Simulation.Database;

namespace Game.Features.Offline;

/// <summary>
/// The game-data provider "OfflineEarnings" of a loaded restaurant: "offlineProductionInHours" is the
/// restaurant's stored production per second × 3600; any other variable answers 0. Values are read from the
/// game database at each call, so they follow the latest stored production.
/// </summary>
public sealed class OfflineEarningsDataProvider : IGameDataProvider
{
    public const string OFFLINE_EARNINGS_DATA_PROVIDER = "OfflineEarnings";
    public const string OFFLINE_PRODUCTION_IN_HOURS_DATA = "offlineProductionInHours";
    private const double SecondsInAnHour = 60 * 60;

    private readonly IGameDatabase database;
    private readonly string restaurantId;

    public OfflineEarningsDataProvider(IGameDatabase database, string restaurantId)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(restaurantId);
        this.database = database;
        this.restaurantId = restaurantId;
    }

    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    public T GetData<T>(string variableName)
    {
        if (string.Equals(variableName, OFFLINE_PRODUCTION_IN_HOURS_DATA, StringComparison.Ordinal))
        {
            return GameDataConversion.To<T>(database.GetOfflineEarnings(restaurantId).OfflineProduction * SecondsInAnHour);
        }

        return GameDataConversion.To<T>(0);
    }

    /// <summary>Tells the listeners that the stored production changed.</summary>
    public void NotifyDataUpdated() => DataUpdatedAction?.Invoke(this);
}
