using System.Collections;
using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Ui.Input;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Pools;

/// <summary>
/// Loads scenes in single mode behind a loading screen: the screen goes up with the first load, the new scene's
/// activation is held until a minimum time has passed, and the screen comes down when the last load in flight
/// has finished. The back key is off from the start of a load until no load is left. The manager lives on an
/// object kept across scene loads, so the loads it drives never take it down with the scene they replace.
/// Main thread only.
/// </summary>
public sealed class ZVLoadingScreenManager : SceneComponent
{
    public const string OBJECT_NAME = "ZVLoadingScreenManager";

    public const string EMPTY_SCENE_NAME_WARNING = "ZVLoadingScreenManager: null/empty scene name cannot be loaded!";
    public const string BAD_SCENE_INDEX_WARNING = "ZVLoadingScreenManager: not acceptable scene index - ";
    public const string STARTED_BY_NAME_LOG = "LoadingScreen: Started loading ";
    public const string STARTED_BY_INDEX_LOG = "ZVLoadingScreenManager: Started loading ";
    public const string FINISHED_BY_NAME_LOG = "ZVLoadingScreenManager: Finished loading scene: ";
    public const string FINISHED_BY_INDEX_LOG = "ZVLoadingScreenManager: Finished loading scene at index: ";
    public const string FAILED_LOAD_ERROR = "ZVLoadingScreenManager: the host could not load scene ";
    public const string WAIT_FINISHED_LOG = "ZVLoadingScreenManager: finished loading process";
    public const string WAIT_FOR_FORCE_LOG = "ZVLoadingScreenManager: Started loading process - wait for force finish";
    public const string WAIT_FOR_TIME_LOG = "ZVLoadingScreenManager: Started loading process - wait for ";

    private const string Source = nameof(ZVLoadingScreenManager);

    private static ZVLoadingScreenManager? instance;

    private bool forceFinished;
    private int totalLoadSceneOps;
    private LoadingScreenBase? instantiatedScreen;

    /// <summary>The manager; made now, on an object of its own kept across scene loads, when there is none.</summary>
    public static ZVLoadingScreenManager Instance
    {
        get
        {
            if (instance is not { IsAlive: true })
            {
                SceneObject holder = Scenes.Create(OBJECT_NAME);
                ZVLoadingScreenManager component = holder.Add<ZVLoadingScreenManager>();
                instance = component;
            }

            return instance;
        }
    }

    /// <summary>Whether a live manager exists (none is made).</summary>
    public static bool HasInstance => instance is { IsAlive: true };

    /// <summary>
    /// The screen used when a call names none. When it is not set either, the library's own
    /// <see cref="DefaultLoadingScreen"/> is used.
    /// </summary>
    public ViewTemplate? DefaultLoadingTemplate { get; set; }

    /// <summary>Scene loads in flight.</summary>
    public int LoadsInFlight => totalLoadSceneOps;

    /// <summary>The loading screen currently up, or null.</summary>
    public LoadingScreenBase? ShownScreen => IsShown(instantiatedScreen) ? instantiatedScreen : null;

    /// <summary>Whether the current wait has been cut short.</summary>
    public bool IsForceFinished => forceFinished;

    /// <summary>Loads the scene behind a loading screen; null (with a warning) for an empty name.</summary>
    public static LoadingScreenBase? LoadScene(string? targetSceneName, ViewTemplate? loadingTemplate = null, float minWaitTime = 0)
    {
        if (string.IsNullOrEmpty(targetSceneName))
        {
            ZVDebug.LogWarning(EMPTY_SCENE_NAME_WARNING, source: Source);
            return null;
        }

        return Instance.StartLoad(
            STARTED_BY_NAME_LOG + targetSceneName, () => Scenes.LoadAsync(targetSceneName), loadingTemplate, minWaitTime, FINISHED_BY_NAME_LOG + targetSceneName, targetSceneName);
    }

    /// <summary>Loads the scene at a build index behind a loading screen; null (with a warning) for a negative index.</summary>
    public static LoadingScreenBase? LoadScene(int sceneIndex, ViewTemplate? loadingTemplate = null, float minWaitTime = 0)
    {
        string index = sceneIndex.ToString(CultureInfo.InvariantCulture);
        if (sceneIndex < 0)
        {
            ZVDebug.LogWarning(BAD_SCENE_INDEX_WARNING + index, source: Source);
            return null;
        }

        return Instance.StartLoad(
            STARTED_BY_INDEX_LOG + index, () => Scenes.LoadAsync(sceneIndex), loadingTemplate, minWaitTime, FINISHED_BY_INDEX_LOG + index, "at index " + index);
    }

    /// <summary>
    /// The game's first scene, as the boot loads it: by name, or the scene at <paramref name="defaultIndex"/>
    /// when the name is empty; no screen named, no minimum time.
    /// </summary>
    public static LoadingScreenBase? LoadFirstScene(string? firstScene, int defaultIndex) =>
        string.IsNullOrEmpty(firstScene) ? LoadScene(defaultIndex, null, 0) : LoadScene(firstScene, null, 0);

    /// <summary>
    /// Shows a loading screen without loading a scene, for at least <paramref name="minWaitTime"/> seconds;
    /// with 0 (or less) until <see cref="ForceFinish"/> is called or a scene load in flight ends.
    /// </summary>
    public static LoadingScreenBase? WaitScreen(float minWaitTime, ViewTemplate? loadingTemplate = null)
    {
        ZVLoadingScreenManager manager = Instance;
        manager.PutUpScreen(loadingTemplate);
        manager.StartTask(manager.WaitScreenTask(minWaitTime), "ZVLoadingScreenManager.WaitScreen");
        return manager.ShownScreen;
    }

    /// <summary>
    /// As <see cref="WaitScreen(float, ViewTemplate?)"/> with a screen that already exists (a splash placed in a
    /// scene): it is moved under the manager, so it outlives the scene, and shown, unless a screen is up already.
    /// </summary>
    public static LoadingScreenBase? WaitScreen(float minWaitTime, LoadingScreenBase screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ZVLoadingScreenManager manager = Instance;
        if (!IsShown(manager.instantiatedScreen) && screen.IsAlive && screen.Object.IsAlive)
        {
            screen.Object.SetParent(manager.Object, true);
            manager.instantiatedScreen = screen;
            screen.Show();
        }

        manager.StartTask(manager.WaitScreenTask(minWaitTime), "ZVLoadingScreenManager.WaitScreen");
        return manager.ShownScreen;
    }

    /// <summary>Cuts the current wait short (true) while a loading screen is up; does nothing otherwise.</summary>
    public static void ForceFinish(bool value)
    {
        ZVLoadingScreenManager manager = Instance;
        if (IsShown(manager.instantiatedScreen))
        {
            manager.forceFinished = value;
        }
    }

    /// <summary>Makes this component the manager, with no load in flight.</summary>
    public void Init()
    {
        instance = this;
        totalLoadSceneOps = 0;
    }

    /// <summary>Forgets the manager (tests start from here).</summary>
    internal static void ResetState() => instance = null;

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } && !ReferenceEquals(instance, this))
        {
            // One manager per process: a second one (placed in a scene) hands over its screen and goes.
            instance.DefaultLoadingTemplate ??= DefaultLoadingTemplate;
            Scenes.Destroy(Object);
            return;
        }

        Init();
        ZVApp.InstanceManager.DontDestroyOnLoad(Object);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static bool IsShown(LoadingScreenBase? screen) => screen is { IsAlive: true } && screen.Object.IsAlive && !screen.Object.IsDestroyPending;

    /// <summary>Back key on; a manager that is gone (the library shutting down) is not made again just for that.</summary>
    private static void BackKeyOn()
    {
        if (ZVBackKeyManager.HasInstance)
        {
            ZVBackKeyManager.EnableHandleBackKey(true);
        }
    }

    /// <summary>Instantiates and shows the screen when none is up; one that is up is kept and not shown again.</summary>
    private void PutUpScreen(ViewTemplate? loadingTemplate)
    {
        if (IsShown(instantiatedScreen))
        {
            return;
        }

        ViewTemplate template = loadingTemplate ?? DefaultLoadingTemplate ?? DefaultLoadingScreen.Template.Untyped;
        instantiatedScreen = ZVApp.InstanceManager.InstantiateAs<LoadingScreenBase>(template, Object, false);
        instantiatedScreen?.Show();
    }

    /// <summary>Takes the screen down when one is up.</summary>
    private void TakeDownScreen()
    {
        LoadingScreenBase? screen = instantiatedScreen;
        instantiatedScreen = null;
        if (IsShown(screen))
        {
            screen!.Hide();
        }
    }

    /// <summary>Logs the start, puts the screen up and runs the load behind it; the screen that is up.</summary>
    private LoadingScreenBase? StartLoad(string startedLog, Func<SceneLoad> startLoad, ViewTemplate? loadingTemplate, float minWaitTime, string finishedLog, string sceneLabel)
    {
        ZVDebug.Log(startedLog, Source);
        PutUpScreen(loadingTemplate);
        StartTask(LoadSceneTask(startLoad, minWaitTime, finishedLog, sceneLabel), "ZVLoadingScreenManager.LoadScene");
        return ShownScreen;
    }

    private IEnumerator LoadSceneTask(Func<SceneLoad> startLoad, float minWaitTime, string finishedLog, string sceneLabel)
    {
        totalLoadSceneOps++;
        forceFinished = false;
        ZVBackKeyManager.EnableHandleBackKey(false);
        SceneLoad? load = null;
        try
        {
            load = startLoad();
            load.HoldActivation = true;
            if (load.Failed)
            {
                ZVDebug.LogError(FAILED_LOAD_ERROR + sceneLabel, source: Source);
                yield break;
            }

            yield return FinishCondition(minWaitTime, false);
            load.HoldActivation = false;
            yield return load;
            ZVDebug.Log(finishedLog, Source);
        }
        finally
        {
            // Also when the task is stopped (the manager destroyed mid-load): a load left held would hold
            // every later load behind it.
            if (load != null)
            {
                load.HoldActivation = false;
            }

            totalLoadSceneOps--;
            if (totalLoadSceneOps <= 0)
            {
                totalLoadSceneOps = 0;
                BackKeyOn();
                if (IsAlive)
                {
                    TakeDownScreen();
                }
            }

            forceFinished = false;
        }
    }

    private IEnumerator WaitScreenTask(float minWaitTime)
    {
        ZVBackKeyManager.EnableHandleBackKey(false);
        try
        {
            yield return FinishCondition(minWaitTime, true);
            ZVDebug.Log(WAIT_FINISHED_LOG, Source);
        }
        finally
        {
            if (totalLoadSceneOps == 0)
            {
                BackKeyOn();
                if (IsAlive)
                {
                    TakeDownScreen();
                }
            }

            forceFinished = false;
        }
    }

    /// <summary>
    /// With no time and <paramref name="useForceFinished"/>: until <see cref="ForceFinish"/>. Otherwise counts the
    /// time down in real seconds at each frame's end, or until forced; no time at all ends at once.
    /// </summary>
    private IEnumerator FinishCondition(float time, bool useForceFinished)
    {
        if (time <= 0 && useForceFinished)
        {
            ZVDebug.Log(WAIT_FOR_FORCE_LOG, Source);
            while (!forceFinished)
            {
                yield return null;
            }

            yield break;
        }

        ZVDebug.Log(WAIT_FOR_TIME_LOG + time.ToString(CultureInfo.InvariantCulture) + "s", Source);
        float countdown = time;
        while (countdown > 0 && !forceFinished)
        {
            yield return Waits.FrameEnd;
            countdown -= Clock.Current.RealDelta;
        }
    }
}
