/*
 * Reads the rows from the database at each call and keeps no total, so the result follows what is
 * stored at that moment.
 */
using Game.Simulation.Database;

namespace Game.Features.Offline;

/// <summary>Sums the offline production rows of the game database.</summary>
public sealed class GlobalOfflineEarnings : IGlobalOfflineEarnings
{
    private readonly IGameDatabase database;

    public GlobalOfflineEarnings(IGameDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
    }

    public double GetGlobalProductionOverTime() => database.GetAllOfflineEarnings().Sum(row => row.OfflineProduction);
}
