using Host;
using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>
/// A view template the library builds in code, registered under its resource path once for each host
/// runtime, the first time it is needed. A template registered later under the same path replaces it.
/// </summary>
public sealed class RuntimeTemplate<T>
    where T : SceneComponent
{
    private readonly Func<TemplateBuild, SceneObject> build;
    private WeakReference<HostRuntime>? registeredIn;
    private ViewTemplate<T>? template;

    public RuntimeTemplate(string path, Func<TemplateBuild, SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The resource path it is registered under.</summary>
    public string Path { get; }

    /// <summary>The template of the running host, registered now when it is not yet.</summary>
    public ViewTemplate<T> Ensure()
    {
        HostRuntime current = Host.App.Runtime;
        if (template == null || registeredIn == null || !registeredIn.TryGetTarget(out HostRuntime? owner) || owner != current)
        {
            template = Templates.Register<T>(Path, build);
            registeredIn = new WeakReference<HostRuntime>(current);
        }

        return template;
    }
}
