/*
 * Gives a scene's builder the means to fill that scene: both creation methods pass the one Scene
 * held here to the scene system, so new objects are made for it.
 */
namespace Host.Objects;

/// <summary>Handed to a scene's builder while the scene activates.</summary>
public sealed class SceneBuild
{
    private readonly SceneSystem _system;

    internal SceneBuild(SceneSystem system, Scene scene)
    {
        _system = system;
        Scene = scene;
    }

    public Scene Scene { get; }

    public SceneObject Create(string name, SceneObject? parent = null) => _system.CreateObject(name, parent, Scene);

    public SceneObject Instantiate(ViewTemplate template, SceneObject? parent = null) =>
        _system.Instantiate(template, parent, keepWorld: false, Scene);
}
