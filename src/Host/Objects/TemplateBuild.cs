namespace Host.Objects;

/// <summary>Handed to a view template's builder; what it creates becomes one new instance.</summary>
public sealed class TemplateBuild
{
    private readonly SceneSystem _system;
    private readonly Scene _scene;

    internal TemplateBuild(SceneSystem system, Scene scene)
    {
        _system = system;
        _scene = scene;
    }

    public SceneObject Create(string name, SceneObject? parent = null) => _system.CreateObject(name, parent, _scene);

    /// <summary>Builds another template inside this one (a nested view).</summary>
    public SceneObject Instantiate(ViewTemplate template, SceneObject? parent = null) =>
        _system.Instantiate(template, parent, keepWorld: false, _scene);
}
