namespace Game.Core.Persistence;

/// <summary>The app-wide typed preference store. <c>TryGet</c> is reached through <see cref="Instance"/>.</summary>
public static class ZVPlayerPrefs
{
    public static IPlayerPrefs Instance { get; } = new ZVDBPlayerPrefs();

    /// <inheritdoc cref="IPlayerPrefs.Set{T}(string, T)"/>
    public static bool Set<T>(string key, T value) => Instance.Set(key, value);

    public static T Get<T>(string key, T defaultValue) => Instance.Get(key, defaultValue);

    public static void DeleteValue(string key) => Instance.DeleteValue(key);

    public static bool HasKey(string key) => Instance.HasKey(key);

    public static List<ZVUserPrefs> GetAllUserPrefs() => Instance.GetAllUserPrefs();
}
