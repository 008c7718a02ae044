namespace Game.Core.Config;

/// <summary>
/// One node of a remote-configuration JSON tree: an object (members in their written order, keys compared
/// exactly), an array, or a scalar kept as its text. Numbers, booleans and bare words are scalars like
/// strings; only a bare <c>null</c> is told apart, so that it is written back as null.
/// </summary>
public sealed class RemoteConfigJsonNode
{
    private readonly List<KeyValuePair<string, RemoteConfigJsonNode>>? members;
    private readonly List<RemoteConfigJsonNode>? items;

    private RemoteConfigJsonNode(RemoteConfigJsonKind kind, string value, bool isNull)
    {
        Kind = kind;
        Value = value;
        IsNull = isNull;
        if (kind == RemoteConfigJsonKind.Object)
        {
            members = new List<KeyValuePair<string, RemoteConfigJsonNode>>();
        }
        else if (kind == RemoteConfigJsonKind.Array)
        {
            items = new List<RemoteConfigJsonNode>();
        }
    }

    public RemoteConfigJsonKind Kind { get; }

    /// <summary>A scalar's text (a string's content without quotes or escapes); empty for containers.</summary>
    public string Value { get; }

    /// <summary>True for a bare <c>null</c>.</summary>
    public bool IsNull { get; }

    public bool IsContainer => Kind != RemoteConfigJsonKind.Scalar;

    /// <summary>An object's members in order; empty for other kinds.</summary>
    public IReadOnlyList<KeyValuePair<string, RemoteConfigJsonNode>> Members =>
        (IReadOnlyList<KeyValuePair<string, RemoteConfigJsonNode>>?)members ?? Array.Empty<KeyValuePair<string, RemoteConfigJsonNode>>();

    /// <summary>An array's elements in order; empty for other kinds.</summary>
    public IReadOnlyList<RemoteConfigJsonNode> Items => (IReadOnlyList<RemoteConfigJsonNode>?)items ?? Array.Empty<RemoteConfigJsonNode>();

    public static RemoteConfigJsonNode NewObject() => new(RemoteConfigJsonKind.Object, "", false);

    public static RemoteConfigJsonNode NewArray() => new(RemoteConfigJsonKind.Array, "", false);

    public static RemoteConfigJsonNode Scalar(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new RemoteConfigJsonNode(RemoteConfigJsonKind.Scalar, value, false);
    }

    public static RemoteConfigJsonNode Null() => new(RemoteConfigJsonKind.Scalar, "", true);

    /// <summary>An object's member by its exact key, or null.</summary>
    public RemoteConfigJsonNode? Get(string key)
    {
        int index = IndexOf(key);
        return index < 0 ? null : members![index].Value;
    }

    /// <summary>Replaces the member with that exact key where it stands, or appends it.</summary>
    public void Set(string key, RemoteConfigJsonNode value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        List<KeyValuePair<string, RemoteConfigJsonNode>> list = members ?? throw new InvalidOperationException("Only an object has members");
        int index = IndexOf(key);
        if (index < 0)
        {
            list.Add(new KeyValuePair<string, RemoteConfigJsonNode>(key, value));
        }
        else
        {
            list[index] = new KeyValuePair<string, RemoteConfigJsonNode>(key, value);
        }
    }

    public void Add(RemoteConfigJsonNode item)
    {
        ArgumentNullException.ThrowIfNull(item);
        (items ?? throw new InvalidOperationException("Only an array has elements")).Add(item);
    }

    /// <summary>The tree text form (<see cref="RemoteConfigJson.Write"/>).</summary>
    public override string ToString() => RemoteConfigJson.Write(this);

    private int IndexOf(string key)
    {
        if (members is null)
        {
            return -1;
        }

        for (int i = 0; i < members.Count; i++)
        {
            if (string.Equals(members[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
