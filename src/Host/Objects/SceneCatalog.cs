namespace Host.Objects;

/// <summary>The scenes the game can load, by name; the order of adding is the build index.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<SceneBuild> Build)> _scenes = new();

    public int Count => _scenes.Count;

    public void Add(string name, Action<SceneBuild> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene {name} is already in the catalog", nameof(name));
        }

        _scenes.Add((name, build));
    }

    /// <summary>The build index of a scene, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;

    internal Action<SceneBuild> BuilderAt(int index) => _scenes[index].Build;
}
