namespace Game.Core.Persistence;

/// <summary>Leaves a property or field out of the library's JSON texts, both ways.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class ZVSerializeIgnoreAttribute : Attribute
{
}
