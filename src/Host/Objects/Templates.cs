namespace Host.Objects;

/// <summary>View templates reachable by resource path.</summary>
public static class Templates
{
    /// <summary>Registers a template under a path; <c>Assets.Load&lt;ViewTemplate&gt;(path)</c> then finds it.</summary>
    public static ViewTemplate Register(string path, Func<TemplateBuild, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        var template = new ViewTemplate(name, build);
        HostRuntime.Require().Assets.Register(path, template);
        return template;
    }

    /// <summary>Registers a template whose root carries a <typeparamref name="T"/>.</summary>
    public static ViewTemplate<T> Register<T>(string path, Func<TemplateBuild, SceneObject> build)
        where T : SceneComponent
    {
        return new ViewTemplate<T>(Register(path, build));
    }
}
