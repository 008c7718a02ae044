using System.Reflection;

namespace Game.Tests.Online;

/// <summary>
/// A stand-in for an interface whose every member does nothing and answers the default value: for arguments
/// a test must pass but never looks at.
/// </summary>
public class NullProxy<T> : DispatchProxy
    where T : class
{
    public static T Create() => DispatchProxy.Create<T, NullProxy<T>>();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Type? type = targetMethod?.ReturnType;
        return type is not null && type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
