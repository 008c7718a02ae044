namespace Game.Core.Persistence;

/// <summary>The library's JSON texts and its object store: whole objects kept as JSON under a text key.</summary>
public interface IZVObjectSerializer
{
    /// <summary>The compact JSON text of the object (see <see cref="ZVObjectSerializer"/> for the forms).</summary>
    string SerializeToJson(object? objectToSerialize);

    /// <summary>The text read as a T. Text that is not JSON, or does not fit T, raises <see cref="System.Text.Json.JsonException"/>.</summary>
    T? DeserializeFromJson<T>(string json);

    /// <summary>Stores the object's JSON under the key at once. False (logged) when it could not be stored; the earlier object then stays.</summary>
    bool SerializeAndSave(string key, object objectToSerialize);

    /// <summary>
    /// The object stored under the key, read member by member: a member or map entry that no longer fits is
    /// logged and left out. When there is none, or it was stored as null, or its text cannot be read as a T at
    /// all (logged), a new T from its public parameterless constructor (zero for an enumeration, null when T
    /// has no such constructor). A text not read whole is first kept under a row of its own.
    /// </summary>
    T? LoadAndDeserialize<T>(string key);
}
