using System.Reflection;
using Game.Core.Config;

namespace Game.Tests.Core.Credits;

/// <summary>
/// A remote configuration that answers <c>GetValue(key)</c> from <see cref="Values"/> ("" for a key it does
/// not hold) and the default value for everything else.
/// </summary>
public class RemoteConfigStub : DispatchProxy
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>How many times a value was asked for.</summary>
    public int Reads { get; private set; }

    public static RemoteConfigStub Create(out IRemoteConfig config)
    {
        config = DispatchProxy.Create<IRemoteConfig, RemoteConfigStub>();
        return (RemoteConfigStub)(object)config;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod is { Name: nameof(IRemoteConfig.GetValue), IsGenericMethod: false } && targetMethod.ReturnType == typeof(string) && args is [string key])
        {
            Reads++;
            return Values.TryGetValue(key, out string? value) ? value : "";
        }

        Type? type = targetMethod?.ReturnType;
        return type is not null && type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
