namespace Game.Core.Persistence;

/// <summary>The library's typed preference store: one JSON value per key, in the library database.</summary>
public interface IPlayerPrefs
{
    /// <summary>Stores the value under the key, replacing any earlier one. False (logged) when it could not be stored; the earlier value then stays.</summary>
    bool Set<T>(string key, T value);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent or its stored text cannot be read as a T (logged).</summary>
    T Get<T>(string key, T defaultValue);

    /// <summary>
    /// The stored value and true (a member that no longer fits left out, logged), or the type's empty value and
    /// false (absent, or unreadable and logged). A text not read whole is first kept under a row of its own.
    /// </summary>
    bool TryGet<T>(string key, out T value);

    /// <summary>Deletes the key; a missing key is a logged warning.</summary>
    void DeleteValue(string key);

    bool HasKey(string key);

    /// <summary>Every preference row, in table order.</summary>
    List<ZVUserPrefs> GetAllUserPrefs();
}
