using System.Reflection;

namespace Game.Core.Persistence;

/// <summary>What kind of JSON value a type is written as and read from.</summary>
internal static class ZVJsonTypes
{
    /// <summary>
    /// Types the JSON texts never hold: delegates, pointers and the run-time's own reflection and task objects
    /// (walking their members would reach far into the process).
    /// </summary>
    public static bool IsRefused(Type type) =>
        type.IsPointer
        || type.IsByRef
        || type == typeof(IntPtr)
        || type == typeof(UIntPtr)
        || typeof(Delegate).IsAssignableFrom(type)
        || typeof(MemberInfo).IsAssignableFrom(type)
        || typeof(Assembly).IsAssignableFrom(type)
        || typeof(Module).IsAssignableFrom(type)
        || typeof(Task).IsAssignableFrom(type)
        || typeof(Exception).IsAssignableFrom(type);

    /// <summary>The key and value types when the type is, or implements, a generic dictionary.</summary>
    public static bool TryGetDictionary(Type type, out Type keyType, out Type valueType)
    {
        foreach (Type candidate in SelfAndInterfaces(type))
        {
            if (candidate.IsGenericType)
            {
                Type definition = candidate.GetGenericTypeDefinition();
                if (definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
                {
                    Type[] args = candidate.GetGenericArguments();
                    keyType = args[0];
                    valueType = args[1];
                    return true;
                }
            }
        }

        keyType = typeof(object);
        valueType = typeof(object);
        return false;
    }

    /// <summary>The element type when the type is an array or a generic sequence (not text).</summary>
    public static bool TryGetSequence(Type type, out Type elementType)
    {
        if (type.IsArray)
        {
            elementType = type.GetElementType()!;
            return type.GetArrayRank() == 1;
        }

        if (type != typeof(string))
        {
            foreach (Type candidate in SelfAndInterfaces(type))
            {
                if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                {
                    elementType = candidate.GetGenericArguments()[0];
                    return true;
                }
            }
        }

        elementType = typeof(object);
        return false;
    }

    private static IEnumerable<Type> SelfAndInterfaces(Type type)
    {
        yield return type;
        foreach (Type implemented in type.GetInterfaces())
        {
            yield return implemented;
        }
    }
}
