using System.Collections;
using System.Globalization;
using Game.Core.Logging;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// The screen of a loading state. Its show is a whole scene load: cover the screen (the optional
/// <see cref="LoadingAnimation"/>), load the scene of its <see cref="ZVGyreLoadSceneParams"/> in single mode with
/// its activation held for at least <see cref="ZVGyreLoadSceneParams.MinimumLoadTime"/> game seconds, then uncover.
/// The screen flow therefore enters the state only once the new scene is up. The screen, under its layer canvas,
/// outlives the scene it replaces. A return to front with <see cref="ZVGyreLoadSceneParams.Reload"/> set loads
/// the scene once more. A scene name the build does not hold is refused and the parameters' default scene is
/// loaded instead. Main thread only.
/// </summary>
public class ZVGyreLoadScene : ZVGyreScreenBase
{
    public const string NO_PARAMS_ERROR = "ZVGyreLoadScene: {0} has no scene-load parameters; nothing is loaded";
    public const string UNKNOWN_SCENE_ERROR = "ZVGyreLoadScene: scene \"{0}\" is not in the build; loading \"{1}\" instead";
    public const string NO_FALLBACK_ERROR = "ZVGyreLoadScene: scene \"{0}\" is not in the build and there is no default scene to load instead";
    public const string FAILED_LOAD_ERROR = "ZVGyreLoadScene: the host could not load scene \"{0}\"";

    private const string Source = nameof(ZVGyreLoadScene);

    private SceneLoad? loadSceneOperation;
    private ZVGyreLoadSceneParams? loadSceneParams;

    /// <summary>A loading state's screen is the scene itself: no backdrop dims it.</summary>
    public ZVGyreLoadScene() => UsesDefaultModal = false;

    /// <summary>Covers the screen while the scene loads; may be none.</summary>
    public ZVGyreAnimation? LoadingAnimation { get; set; }

    /// <summary>The load in progress or last made, or none.</summary>
    public SceneLoad? LoadSceneOperation => loadSceneOperation;

    /// <summary>The parameters taken at initialisation.</summary>
    public ZVGyreLoadSceneParams? LoadSceneParams => loadSceneParams;

    /// <summary>
    /// Takes the parameters (another type than <see cref="ZVGyreLoadSceneParams"/> is an invalid cast). The
    /// loading screen stays switched on: it is what covers the screen while it loads.
    /// </summary>
    public override void Initialize() => loadSceneParams = (ZVGyreLoadSceneParams?)ScreenParams;

    public override IEnumerator? ShowAnimation() => LoadRoutine();

    /// <summary>Nothing: the screen goes with its state.</summary>
    public override IEnumerator? HideAnimation() => null;

    public override IEnumerator? FocusAnimation() => ReturnToFront();

    /// <summary>Whether the parameters ask for the scene to be loaded again.</summary>
    public bool ShoudReloadScene() => ((ZVGyreLoadSceneParams?)ScreenParams)?.Reload ?? false;

    /// <summary>The scene the parameters name when the build holds it, else their default one; none (logged) when neither is there.</summary>
    public static string? ResolveSceneName(ZVGyreLoadSceneParams loadParams)
    {
        ArgumentNullException.ThrowIfNull(loadParams);
        string? wanted = loadParams.SceneName;
        if (InBuild(wanted))
        {
            return wanted;
        }

        string? fallback = loadParams.DefaultSceneName;
        if (InBuild(fallback))
        {
            ZVDebug.LogError(Format(UNKNOWN_SCENE_ERROR, wanted, fallback), source: Source);
            return fallback;
        }

        ZVDebug.LogError(Format(NO_FALLBACK_ERROR, wanted), source: Source);
        return null;
    }

    /// <summary>A hook once the screen is uncovered: waits a frame.</summary>
    protected virtual IEnumerator OnCompleteTransition()
    {
        yield return null;
    }

    /// <summary>Plays the covering animation when there is one, then waits a frame.</summary>
    protected virtual IEnumerator ShowLoadingAnimation()
    {
        if (LoadingAnimation is { IsAlive: true } animation)
        {
            yield return animation.ShowAnimation();
        }

        yield return null;
    }

    /// <summary>Switches the screen on, plays the uncovering animation when there is one, then waits a frame.</summary>
    protected virtual IEnumerator HideLoadingAnimation()
    {
        if (Object.IsAlive)
        {
            Object.Active = true;
        }

        if (LoadingAnimation is { IsAlive: true } animation)
        {
            yield return animation.HideAnimation();
        }

        yield return null;
    }

    /// <summary>A hook once the new scene is active: waits for the end of the frame.</summary>
    protected virtual IEnumerator OnLoadScene()
    {
        yield return Waits.FrameEnd;
    }

    private static bool InBuild(string? sceneName) => !string.IsNullOrEmpty(sceneName) && Scenes.Catalog.IndexOf(sceneName) >= 0;

    private static string Format(string text, params object?[] args) => string.Format(CultureInfo.InvariantCulture, text, args);

    private IEnumerator LoadRoutine()
    {
        yield return ShowLoadingAnimation();
        yield return LoadScene();
        yield return OnLoadScene();
        yield return HideLoadingAnimation();
        yield return OnCompleteTransition();
    }

    private IEnumerator LoadScene()
    {
        loadSceneParams = (ZVGyreLoadSceneParams?)ScreenParams;
        if (loadSceneParams == null)
        {
            ZVDebug.LogError(Format(NO_PARAMS_ERROR, Object.Name), source: Source);
            yield break;
        }

        string? sceneName = ResolveSceneName(loadSceneParams);
        if (sceneName == null)
        {
            yield break;
        }

        SceneLoad load = Scenes.LoadAsync(sceneName, SceneLoadKind.Replace);
        loadSceneOperation = load;
        if (load.Failed)
        {
            ZVDebug.LogError(Format(FAILED_LOAD_ERROR, sceneName), source: Source);
            yield break;
        }

        load.HoldActivation = true;
        try
        {
            float minimum = loadSceneParams.MinimumLoadTime;
            if (minimum > 0)
            {
                yield return Waits.Seconds(minimum);
            }

            load.HoldActivation = false;
            yield return load;
        }
        finally
        {
            // Also when the routine is stopped midway: a load left held would hold every later load behind it.
            load.HoldActivation = false;
        }
    }

    private IEnumerator ReturnToFront()
    {
        if (ShoudReloadScene())
        {
            ((ZVGyreLoadSceneParams)ScreenParams!).Reload = false;
            yield return LoadRoutine();
        }
        else
        {
            yield return null;
        }
    }
}
