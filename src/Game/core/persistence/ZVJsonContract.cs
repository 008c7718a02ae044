using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Core.Persistence;

/// <summary>
/// How a class or struct is written as a JSON object and read back: its members in written order and, for a
/// class without a public parameterless constructor, the constructor that reading builds it through.
/// <para>
/// Members are the public instance properties, then the public instance fields; each group runs from the
/// class itself down to its bases, every level in declaration order. A class with a public parameterless
/// constructor (and every struct) contributes the properties with a public getter and a public setter; any
/// other class every property with a public getter, read-only ones included. A member marked
/// <see cref="ZVSerializeIgnoreAttribute"/> is left out; <see cref="ZVSerializeNameAttribute"/> gives its key.
/// </para>
/// </summary>
internal sealed class ZVJsonContract
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, ZVJsonContract> Cache = new();

    private readonly Dictionary<string, ZVJsonMember> byKey;

    private ZVJsonContract(Type type)
    {
        Type = type;
        HasDefaultConstructor = type.IsValueType || type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null;
        Members = CollectMembers(type, HasDefaultConstructor);
        byKey = new Dictionary<string, ZVJsonMember>(StringComparer.Ordinal);
        foreach (ZVJsonMember member in Members)
        {
            byKey[member.Key] = member;
        }

        if (!HasDefaultConstructor && !type.IsAbstract)
        {
            Constructor = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
                .OrderByDescending(c => c.GetParameters().Length)
                .FirstOrDefault();
        }
    }

    public Type Type { get; }

    public bool HasDefaultConstructor { get; }

    public IReadOnlyList<ZVJsonMember> Members { get; }

    /// <summary>For a class without a public parameterless constructor: its public constructor with the most parameters.</summary>
    public ConstructorInfo? Constructor { get; }

    public static ZVJsonContract For(Type type) => Cache.GetOrAdd(type, static t => new ZVJsonContract(t));

    /// <summary>The member under that key: an exact match first, then one that differs only in case.</summary>
    public ZVJsonMember? FindByKey(string key)
    {
        if (byKey.TryGetValue(key, out ZVJsonMember? exact))
        {
            return exact;
        }

        foreach (ZVJsonMember member in Members)
        {
            if (string.Equals(member.Key, key, StringComparison.OrdinalIgnoreCase))
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>The member a constructor parameter stands for: same name, case aside.</summary>
    public ZVJsonMember? FindByName(string name)
    {
        foreach (ZVJsonMember member in Members)
        {
            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return member;
            }
        }

        return null;
    }

    private static List<ZVJsonMember> CollectMembers(Type type, bool hasDefaultConstructor)
    {
        var members = new List<ZVJsonMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);

        foreach (Type level in Levels(type))
        {
            foreach (PropertyInfo property in level.GetProperties(Declared).OrderBy(p => p.MetadataToken))
            {
                MethodInfo? getter = property.GetGetMethod(nonPublic: false);
                if (getter is null || property.GetIndexParameters().Length > 0 || !names.Add(property.Name))
                {
                    // A name already taken belongs to the same property overridden, or hidden, lower down.
                    continue;
                }

                bool writable = property.GetSetMethod(nonPublic: false) is not null;
                if (Ignored(property) || (hasDefaultConstructor && !writable))
                {
                    continue;
                }

                string key = KeyOf(property);
                if (keys.Add(key))
                {
                    members.Add(new ZVJsonMember(property, key, writable));
                }
            }
        }

        foreach (Type level in Levels(type))
        {
            foreach (FieldInfo field in level.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (!names.Add(field.Name) || Ignored(field))
                {
                    continue;
                }

                string key = KeyOf(field);
                if (keys.Add(key))
                {
                    members.Add(new ZVJsonMember(field, key));
                }
            }
        }

        return members;
    }

    private static IEnumerable<Type> Levels(Type type)
    {
        for (Type? level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
        {
            yield return level;
        }
    }

    private static bool Ignored(MemberInfo member) => Attribute.IsDefined(member, typeof(ZVSerializeIgnoreAttribute), inherit: true);

    private static string KeyOf(MemberInfo member) =>
        Attribute.GetCustomAttribute(member, typeof(ZVSerializeNameAttribute), inherit: true) is ZVSerializeNameAttribute renamed
            ? renamed.Name
            : member.Name;
}
