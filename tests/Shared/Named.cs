namespace Tests.Shared;

/// <summary>
/// One row of a table test: what the row does, under the name the test runner shows. A row holds the thing
/// itself rather than a word the test body looks up, so no row can name something that is not there.
/// </summary>
public sealed record Named<T>(string Name, T Value)
{
    public override string ToString() => Name;
}
