/*
 * Static shortcuts that pass each preference call straight to the store of the runtime current at
 * that moment, keeping no values or state of their own.
 */
namespace Host.Storage;

/// <summary>The current runtime's engine preference store.</summary>
public static class Prefs
{
    /// <summary>
    /// Resolved again on every access instead of cached in a field, so calls made after the current
    /// runtime is replaced go to the new one's store.
    /// </summary>
    private static PrefStore Store => HostRuntime.Require().Prefs;

    public static int ReadInt(string key, int fallback = 0) => Store.ReadInt(key, fallback);

    public static void WriteInt(string key, int value) => Store.WriteInt(key, value);

    public static float ReadFloat(string key, float fallback = 0) => Store.ReadFloat(key, fallback);

    public static void WriteFloat(string key, float value) => Store.WriteFloat(key, value);

    public static string ReadText(string key, string fallback = "") => Store.ReadText(key, fallback);

    public static void WriteText(string key, string value) => Store.WriteText(key, value);

    public static bool Contains(string key) => Store.Contains(key);

    public static void Remove(string key) => Store.Remove(key);

    public static void Clear() => Store.Clear();

    public static void Flush() => Store.Flush();
}
