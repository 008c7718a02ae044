namespace Host.Objects;

/// <summary>
/// A factory for a tree of objects: every instantiation builds a fresh tree. <see cref="Id"/> is its identity hash.
/// </summary>
public sealed class ViewTemplate
{
    public ViewTemplate(string name, Func<TemplateBuild, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
        Id = ObjectIds.Next();
    }

    public int Id { get; }

    public string Name { get; }

    internal Func<TemplateBuild, SceneObject> Build { get; }

    public override string ToString() => Name;
}
