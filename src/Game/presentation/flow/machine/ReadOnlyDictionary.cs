/*
 * Wraps a dictionary to hand out a view of it without its mutators. Reads are forwarded when they
 * are called and no entries are copied, so changes made through the wrapped dictionary show up
 * here at once.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Game.Presentation.Flow.Machine;

/// <summary>
/// A dictionary that can only be read: lookups, keys, values and enumeration go to the wrapped dictionary;
/// every change (and copying out) is refused with a not-supported error.
/// </summary>
public sealed class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private const string ReadOnlyError = "This dictionary is read-only";

    private readonly IDictionary<TKey, TValue> dictionary;

    /// <summary>
    /// Keeps the given reference; null is refused here, so the forwarding members use the field
    /// unchecked.
    /// </summary>
    public ReadOnlyDictionary(IDictionary<TKey, TValue> dict) =>
        dictionary = dict ?? throw new ArgumentNullException(nameof(dict));

    public int Count => dictionary.Count;

    public bool IsReadOnly => true;

    public ICollection<TKey> Keys => dictionary.Keys;

    public ICollection<TValue> Values => dictionary.Values;

    /// <summary>
    /// Explicit because IDictionary wants an ICollection and IReadOnlyDictionary an IEnumerable,
    /// and one public property cannot have both types.
    /// </summary>
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => dictionary.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => dictionary.Values;

    public TValue this[TKey key]
    {
        get => dictionary[key];
        // IDictionary requires a setter; it throws even when the key exists.
        set => throw new NotSupportedException(ReadOnlyError);
    }

    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => dictionary.TryGetValue(key, out value);

    public bool Contains(KeyValuePair<TKey, TValue> item) => dictionary.Contains(item);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(TKey key, TValue value) => throw new NotSupportedException(ReadOnlyError);

    public void Add(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnlyError);

    public bool Remove(TKey key) => throw new NotSupportedException(ReadOnlyError);

    public bool Remove(KeyValuePair<TKey, TValue> item) => throw new NotSupportedException(ReadOnlyError);

    public void Clear() => throw new NotSupportedException(ReadOnlyError);

    /// <summary>
    /// To copy the entries, enumerate them: the List constructor calls CopyTo on a non-empty
    /// ICollection and so meets this error.
    /// </summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => throw new NotSupportedException(ReadOnlyError);
}
