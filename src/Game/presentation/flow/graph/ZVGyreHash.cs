namespace Game.Presentation.Flow.Graph;

/// <summary>
/// A name of the screen flow (a state or a trigger). Two names are equal only when both are present and
/// their texts match exactly: <c>==</c> with a missing side is false, also when both sides are missing, so
/// test for a missing name with <c>is null</c>.
/// </summary>
public class ZVGyreHash
{
    public ZVGyreHash(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public static bool operator ==(ZVGyreHash? left, ZVGyreHash? right) =>
        left is not null && right is not null && string.Equals(left.Name, right.Name, StringComparison.Ordinal);

    public static bool operator !=(ZVGyreHash? left, ZVGyreHash? right) => !(left == right);

    public override bool Equals(object? obj) => obj is ZVGyreHash other && this == other;

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;
}
