using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Host.Graphs;

/// <summary>
/// Compiled, cached reflection for clips: setters of named component properties (so tracks reach UI components
/// without this code knowing their types) and callers of clip-event methods.
/// </summary>
internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type Owner, string Name, Type Value), Delegate?> Setters = new();
    private static readonly ConcurrentDictionary<(Type Owner, string Name, bool WithArgument), Action<object, string?>?> Calls = new();

    /// <summary>A setter of the public settable instance property <paramref name="name"/> of exactly type <typeparamref name="T"/>, or null.</summary>
    public static Action<object, T>? Setter<T>(Type owner, string name) =>
        (Action<object, T>?)Setters.GetOrAdd((owner, name, typeof(T)), static key => BuildSetter(key.Owner, key.Name, key.Value));

    /// <summary>
    /// A caller of the instance method <paramref name="name"/> (public or not, declared on the type or a base) taking
    /// no parameters or one string; the one-string form is preferred when an argument is given, else the bare one.
    /// </summary>
    public static Action<object, string?>? Caller(Type owner, string name, bool withArgument) =>
        Calls.GetOrAdd((owner, name, withArgument), static key => BuildCaller(key.Owner, key.Name, key.WithArgument));

    private static Delegate? BuildSetter(Type owner, string name, Type valueType)
    {
        PropertyInfo? property = null;
        for (Type? t = owner; t is not null && property is null; t = t.BaseType)
        {
            foreach (PropertyInfo p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (p.Name == name && p.PropertyType == valueType && p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true })
                {
                    property = p;
                    break;
                }
            }
        }

        if (property is null)
        {
            return null;
        }

        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression value = Expression.Parameter(valueType, "value");
        BinaryExpression body = Expression.Assign(Expression.Property(Expression.Convert(target, owner), property), value);
        Type delegateType = typeof(Action<,>).MakeGenericType(typeof(object), valueType);
        return Expression.Lambda(delegateType, body, target, value).Compile();
    }

    private static Action<object, string?>? BuildCaller(Type owner, string name, bool withArgument)
    {
        MethodInfo? bare = null;
        MethodInfo? withString = null;
        for (Type? t = owner; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.IsAbstract)
                {
                    continue;
                }

                ParameterInfo[] parameters = m.GetParameters();
                if (parameters.Length == 0)
                {
                    bare ??= m;
                }
                else if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string) && !parameters[0].IsOut)
                {
                    withString ??= m;
                }
            }
        }

        MethodInfo? chosen = withArgument ? withString ?? bare : bare ?? withString;
        if (chosen is null)
        {
            return null;
        }

        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression argument = Expression.Parameter(typeof(string), "argument");
        Expression instance = Expression.Convert(target, chosen.DeclaringType!);
        MethodCallExpression call = chosen.GetParameters().Length == 0
            ? Expression.Call(instance, chosen)
            : Expression.Call(instance, chosen, argument);
        return Expression.Lambda<Action<object, string?>>(call, target, argument).Compile();
    }
}
