using System.Reflection;

namespace Game.Core.Persistence;

/// <summary>One public property or field of a class as the library's JSON texts see it.</summary>
internal sealed class ZVJsonMember
{
    private readonly PropertyInfo? property;
    private readonly FieldInfo? field;

    public ZVJsonMember(PropertyInfo property, string key, bool writable)
    {
        this.property = property;
        Key = key;
        Name = property.Name;
        MemberType = property.PropertyType;
        IsWritable = writable;
    }

    public ZVJsonMember(FieldInfo field, string key)
    {
        this.field = field;
        Key = key;
        Name = field.Name;
        MemberType = field.FieldType;
        IsWritable = !field.IsInitOnly;
    }

    /// <summary>The JSON key: the member's name unless renamed.</summary>
    public string Key { get; }

    /// <summary>The member's own name (constructor parameters are matched against it).</summary>
    public string Name { get; }

    public Type MemberType { get; }

    /// <summary>Whether reading may set it (a public setter, or a field that is not read-only).</summary>
    public bool IsWritable { get; }

    public object? GetValue(object owner) => property is not null ? property.GetValue(owner) : field!.GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (property is not null)
        {
            property.SetValue(owner, value);
        }
        else
        {
            field!.SetValue(owner, value);
        }
    }
}
