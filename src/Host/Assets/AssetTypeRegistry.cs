/*
 * Keeps two dictionaries that mirror each other, so a JSON type name resolves to a type and a type
 * back to its name. Add is the only writer and fills both; TryGet reads the name side, and
 * ConcreteTypesOf filters the type side.
 */
namespace Host.Assets;

/// <summary>The "$type" names of a store: one name per type, one type per name, names compared exactly.</summary>
internal sealed class AssetTypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _byType = [];

    public void Add(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (type.IsValueType || type.IsGenericTypeDefinition || type.IsPointer || type == typeof(object) || type == typeof(string))
        {
            throw new ArgumentException($"{type} can't be an asset type", nameof(type));
        }

        // Both conflict checks run before either write, so a refused call leaves the two maps in
        // step. Repeating the same pair passes both and changes nothing.
        if (_byName.TryGetValue(name, out Type? known) && known != type)
        {
            throw new InvalidOperationException($"Asset type name \"{name}\" already stands for {known.FullName}");
        }

        if (_byType.TryGetValue(type, out string? knownName) && knownName != name)
        {
            throw new InvalidOperationException($"{type.FullName} is already registered as \"{knownName}\"");
        }

        _byName[name] = type;
        _byType[type] = name;
    }

    public bool TryGet(string name, out Type type)
    {
        if (_byName.TryGetValue(name, out Type? found))
        {
            type = found;
            return true;
        }

        // Add refuses object, so this placeholder can't be mistaken for a registered type.
        type = typeof(object);
        return false;
    }

    /// <summary>The registered types a value of <paramref name="baseType"/> can hold and JSON can make, in name order.</summary>
    public List<KeyValuePair<Type, string>> ConcreteTypesOf(Type baseType)
    {
        var result = new List<KeyValuePair<Type, string>>();
        foreach (KeyValuePair<Type, string> entry in _byType)
        {
            if (!entry.Key.IsAbstract && !entry.Key.IsInterface && baseType.IsAssignableFrom(entry.Key))
            {
                result.Add(entry);
            }
        }

        // Dictionary order isn't guaranteed, so the list is sorted; names are unique, which leaves
        // no ties.
        result.Sort((a, b) => string.CompareOrdinal(a.Value, b.Value));
        return result;
    }
}
