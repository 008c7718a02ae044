namespace Game.Presentation.Flow.Screens;

/// <summary>
/// What a loading-screen state loads: the scene, how long its activation is held at least (game seconds) and
/// whether the next return to the state reloads it. A designer asset or a record made at run time.
/// </summary>
public class ZVGyreLoadSceneParams : ZVGyreScreenParams
{
    public string? SceneName { get; set; }

    /// <summary>Game seconds the new scene is held back at least; 0 activates it as soon as it has loaded.</summary>
    public float MinimumLoadTime { get; set; } = 1;

    /// <summary>A one-shot request: the next return of the state to front loads the scene again.</summary>
    public bool Reload { get; set; }

    /// <summary>
    /// The scene loaded instead when <see cref="SceneName"/> names no scene of the build (it may come from remote
    /// configuration); none means such a load is refused.
    /// </summary>
    public string? DefaultSceneName { get; set; }
}
