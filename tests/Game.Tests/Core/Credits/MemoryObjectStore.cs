using System.Text.Json;
using Game.Core.Persistence;

namespace Game.Tests.Core.Credits;

/// <summary>
/// An object store in memory with the library's JSON forms: texts by key, a count of the saves asked for,
/// and a switch that makes saves fail the way a full disk does (false, nothing written).
/// </summary>
public sealed class MemoryObjectStore : IZVObjectSerializer
{
    private static ZVObjectSerializer Json => ZVObjectSerializer.Instance;

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Saves asked for, failed ones included.</summary>
    public int SaveAttempts { get; private set; }

    public bool FailWrites { get; set; }

    public string SerializeToJson(object? objectToSerialize) => Json.SerializeToJson(objectToSerialize);

    public T? DeserializeFromJson<T>(string json) => Json.DeserializeFromJson<T>(json);

    public bool SerializeAndSave(string key, object objectToSerialize)
    {
        SaveAttempts++;
        if (FailWrites)
        {
            return false;
        }

        Texts[key] = Json.SerializeToJson(objectToSerialize);
        return true;
    }

    public T? LoadAndDeserialize<T>(string key)
    {
        if (Texts.TryGetValue(key, out string? text) && text != "null")
        {
            try
            {
                // As the library store does: what is sound of the text, member by member.
                return (T?)ZVJsonReader.Read(text, typeof(T), new List<string>());
            }
            catch (JsonException)
            {
                // As the library store does: a text unreadable as a whole counts as nothing stored.
            }
        }

        return (T?)Activator.CreateInstance(typeof(T));
    }

    /// <summary>The balances saved under the ledger's key, or null when none were.</summary>
    public Dictionary<string, double>? SavedCredits(string key) =>
        Texts.TryGetValue(key, out string? text) ? Json.DeserializeFromJson<Dictionary<string, double>>(text) : null;
}
