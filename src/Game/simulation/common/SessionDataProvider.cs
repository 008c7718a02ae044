using Game.Core.Persistence;

namespace Game.Simulation.Common;

/// <summary>
/// The game-data provider "Session": "isFirstSession" is the negation of the preference "notFirstSession"
/// (default true); any other variable answers 0. It never raises <see cref="DataUpdatedAction"/>.
/// </summary>
public sealed class SessionDataProvider : IGameDataProvider
{
    public const string SESSION_DATA_PROVIDER_NAME = "Session";
    public const string IS_FIRST_SESSION = "isFirstSession";
    public const string NOT_FIRST_SESSION_KEY = "notFirstSession";

    public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

    public T GetData<T>(string variableName)
    {
        if (string.Equals(variableName, IS_FIRST_SESSION, StringComparison.Ordinal))
        {
            bool isFirstSession = !ZVPlayerPrefs.Instance.Get(NOT_FIRST_SESSION_KEY, true);
            return GameDataConversion.To<T>(isFirstSession);
        }

        return GameDataConversion.To<T>(0);
    }
}
