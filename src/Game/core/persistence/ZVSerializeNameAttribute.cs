namespace Game.Core.Persistence;

/// <summary>The JSON key of a property or field in the library's JSON texts, in place of the member's name.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class ZVSerializeNameAttribute : Attribute
{
    public ZVSerializeNameAttribute(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
}
