using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Pools;
using Host;
using Host.Display;
using Host.Graphics;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The screens of the screen flow: one canvas per layer, cloned from the default canvas and sorted by layer, each
/// new state screen under the canvas of its state's layer, one modal backdrop kept directly under the screen that
/// was focused last, and a layer canvas shown only while one of its screens is showing. Canvases and backdrop live
/// across scene loads. Made by the machine, whose object runs its routines. Main thread only.
/// </summary>
public sealed class ZVGyreScreenManager : IDisposable
{
    public const string DEFAULT_CANVAS_ERROR = "ZVGyre default canvas not defined in ZVGyreConfig.";
    public const string DEFAULT_SCREENSHOT_FOLDER = "Screenshots";
    public const string FALLBACK_LANGUAGE_FOLDER = "CurrentLanguage";

    /// <summary>The camera plane distance used when the configuration gives none.</summary>
    public const int DEFAULT_CANVAS_DISTANCE = 10;

    public const string CANVAS_NAME_FORMAT = "CanvasLayer_{0}";
    public const string SORTING_LAYER_FORMAT = "ZVGyreLayer_{0}";
    public const string SCREENSHOT_NAME_FORMAT = "{0}{1}{2}_{3}.png";

    /// <summary>The host time scale a capture runs at, at least.</summary>
    public const float SCREENSHOT_TIMESCALE = 100f;

    private const string Source = nameof(ZVGyreScreenManager);

    private static readonly ZVGyreLayer[] LayersInOrder = Enum.GetValues<ZVGyreLayer>().OrderBy(l => (int)l).ToArray();

    private readonly ViewTemplate defaultCanvas;
    private readonly ViewTemplate? defaultModal;
    private readonly ViewCamera? mainCamera;
    private readonly Dictionary<ZVGyreLayer, UiCanvas> zvGyreCanvases = new();
    private readonly SceneComponent? routineOwner;

    // The tag each backdrop template's root carries, learnt from its first instance.
    private readonly Dictionary<int, string> modalTags = new();
    private readonly List<ZVGyreScreenBase> screensBuffer = new();

    private SceneObject? currentModalInstance;
    private bool disposed;

    /// <summary>
    /// Builds the layer canvases from <paramref name="defaultCanvas"/> and listens to scene loads.
    /// <paramref name="routineOwner"/> is the component whose tasks run the screens' and the backdrop's routines
    /// (the machine); the library's runner when none is given.
    /// </summary>
    public ZVGyreScreenManager(
        ViewTemplate? defaultCanvas,
        ViewTemplate? defaultModal,
        int canvasDistance = DEFAULT_CANVAS_DISTANCE,
        SceneComponent? routineOwner = null)
    {
        this.defaultCanvas = defaultCanvas ?? throw new NullReferenceException(DEFAULT_CANVAS_ERROR);
        this.defaultModal = defaultModal;
        this.routineOwner = routineOwner;
        mainCamera = Cameras.Main;
        EnsureSortingLayers();
        CreateCanvases(canvasDistance);
        Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The sorting layers of the layer canvases, bottom first.</summary>
    public static IReadOnlyList<string> SortingLayerNames { get; } =
        LayersInOrder.Select(l => string.Format(CultureInfo.InvariantCulture, SORTING_LAYER_FORMAT, l)).ToArray();

    /// <summary>The canvas of every layer.</summary>
    public IReadOnlyDictionary<ZVGyreLayer, UiCanvas> Canvases => zvGyreCanvases;

    /// <summary>The one backdrop, or none before the first screen was focused.</summary>
    public SceneObject? CurrentModalInstance => currentModalInstance is { IsAlive: true, IsDestroyPending: false } m ? m : null;

    /// <summary>The camera the canvases were first pointed at.</summary>
    public ViewCamera? MainCamera => mainCamera;

    /// <summary>
    /// Adds the flow's sorting layers the host does not know yet, above the ones it has, keeping their order.
    /// </summary>
    public static void EnsureSortingLayers()
    {
        IReadOnlyList<string> known = SortingLayers.All;
        if (SortingLayerNames.All(known.Contains))
        {
            return;
        }

        SortingLayers.Define(known.Concat(SortingLayerNames.Where(n => !known.Contains(n))).ToArray());
    }

    /// <summary>
    /// Makes the state's screen under its layer's canvas (switched on for it), hands it the parameters and its name,
    /// initializes it and moves the backdrop under it. None when the state has no screen template or the template's
    /// root carries no <see cref="ZVGyreScreenBase"/>.
    /// </summary>
    public ZVGyreScreenBase? InstantiateScreen(ZVGyreState state, object? stateParams)
    {
        ArgumentNullException.ThrowIfNull(state);
        UiCanvas canvas = GetStateCanvas(state);
        canvas.Object.Active = true;
        ViewTemplate? template = state.GetScreenPrefab();
        if (template == null)
        {
            return null;
        }

        SceneObject instance = ZVApp.InstanceManager.Instantiate(template, canvas.Object, false);
        ZVGyreScreenBase? screen = instance.Get<ZVGyreScreenBase>();
        if (screen == null)
        {
            ZVDebug.LogError(ZVInstanceManager.NO_COMPONENT_ERROR + ": " + template.Name, source: Source);

            // Nothing would ever hide or release it: it goes at once rather than stay over the layer.
            ZVApp.InstanceManager.Destroy(instance);
            return null;
        }

        screen.ScreenParams = stateParams;
        screen.ScreenName = state.Name;
        screen.RoutineOwner = routineOwner;
        screen.Initialize();
        FocusOnScreen(screen);
        return screen;
    }

    /// <summary>Starts the backdrop's move under the screen, as a task of the machine (it runs at once).</summary>
    public void FocusOnScreen(ZVGyreScreenBase screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        Runner.StartTask(ModalRoutine(screen), nameof(FocusOnScreen));
    }

    /// <summary>The scene canvas stays on; every other is on exactly when a screen under it is showing.</summary>
    public void UpdateVisibleLayers()
    {
        foreach ((ZVGyreLayer layer, UiCanvas canvas) in zvGyreCanvases)
        {
            if (!canvas.IsAlive)
            {
                continue;
            }

            canvas.Object.Active = layer == ZVGyreLayer.Scene || HasShowingScreen(canvas.Object);
        }
    }

    /// <summary>The canvas of the state's layer.</summary>
    public UiCanvas GetStateCanvas(ZVGyreState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return zvGyreCanvases[state.Layer];
    }

    /// <summary>Stops listening to scene loads.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Host.App.HasRuntime)
        {
            Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    /// <summary>
    /// The capture tool's routine for one screen: makes it with the parameters, shows it at a high time scale, waits
    /// for its animation and writes "Screenshots/{folder}/{state}_{parameters}.png" (the folder is
    /// <paramref name="outputDir"/>, "CurrentLanguage" when empty), then destroys it.
    /// </summary>
    public IEnumerator TakeScreenshotRoutine(ZVGyreState state, object? stateParams, string? outputDir, float waitAnimationSeconds)
    {
        ArgumentNullException.ThrowIfNull(state);
        ZVGyreScreenBase? screen = InstantiateScreen(state, stateParams);
        if (screen == null)
        {
            yield break;
        }

        yield return Waits.Seconds(1);
        screen.Show(null);
        yield return Waits.FrameEnd;
        FrameClock clock = Clock.Current;
        clock.GameSpeed = Math.Max(clock.GameSpeed, SCREENSHOT_TIMESCALE);
        yield return Waits.Until(() => !screen.IsAlive || screen.IsShowing);
        yield return Waits.Seconds(Math.Max(0f, waitAnimationSeconds));
        Capture.ScreenToFile(ScreenshotPath(state.Name, stateParams, outputDir));
        yield return null;
        if (screen.IsAlive)
        {
            ZVApp.InstanceManager.DestroyImmediate(screen.Object);
        }

        yield return null;
    }

    /// <summary>Where a capture of the state with those parameters is written (relative to the persistent data folder).</summary>
    public static string ScreenshotPath(string stateName, object? stateParams, string? outputDir)
    {
        string folder = Path.Combine(DEFAULT_SCREENSHOT_FOLDER, string.IsNullOrEmpty(outputDir) ? FALLBACK_LANGUAGE_FOLDER : outputDir);
        return string.Format(
            CultureInfo.InvariantCulture,
            SCREENSHOT_NAME_FORMAT,
            folder,
            Path.DirectorySeparatorChar,
            stateName,
            ZVGyreScreenParams.NameOf(stateParams));
    }

    private SceneComponent Runner => routineOwner ?? ZVApp.CoroutineManager;

    private void CreateCanvases(int canvasDistance)
    {
        IInstanceManager instances = ZVApp.InstanceManager;
        foreach (ZVGyreLayer layer in LayersInOrder)
        {
            SceneObject o = instances.Instantiate(defaultCanvas);
            UiCanvas canvas = o.Get<UiCanvas>() ?? o.Add<UiCanvas>();
            o.Name = string.Format(CultureInfo.InvariantCulture, CANVAS_NAME_FORMAT, layer);
            canvas.SortingOrder = ZVGyreConstants.LAYER_ORDER[layer];
            canvas.WorldCamera = mainCamera;
            canvas.SortingLayer = string.Format(CultureInfo.InvariantCulture, SORTING_LAYER_FORMAT, layer);
            canvas.PlaneDistance = canvasDistance;
            o.Active = false;
            instances.DontDestroyOnLoad(o);
            zvGyreCanvases[layer] = canvas;
        }
    }

    private IEnumerator ModalRoutine(ZVGyreScreenBase screen)
    {
        UpdateModal(screen);
        yield return null;
    }

    private void UpdateModal(ZVGyreScreenBase screen)
    {
        IInstanceManager instances = ZVApp.InstanceManager;
        SceneObject? modal = CurrentModalInstance;
        SceneObject? made = null;

        // The backdrop stays only for a custom backdrop of the same tag.
        bool canStay = false;
        if (modal != null && screen.CustomModal != null)
        {
            canStay = TagOf(screen.CustomModal, ref made) == modal.Tag;
        }

        if (modal != null && !canStay)
        {
            instances.Destroy(modal);
            modal = null;
        }

        if (modal == null)
        {
            modal = made ?? MakeModal(screen.CustomModal ?? defaultModal);
            made = null;
        }

        if (made != null)
        {
            // Made only to learn its tag, which matched: the backdrop in place stays.
            instances.Destroy(made);
        }

        currentModalInstance = modal;
        if (modal == null || !screen.IsAlive)
        {
            return;
        }

        modal.SetParent(screen.Object.Parent, false);
        modal.MoveToLast();
        modal.Active = screen.UsesDefaultModal || screen.CustomModal != null;
        screen.Object.MoveToLast();
    }

    /// <summary>The tag of the template's root; an instance is made to learn it the first time (handed back in <paramref name="made"/>).</summary>
    private string TagOf(ViewTemplate template, ref SceneObject? made)
    {
        if (modalTags.TryGetValue(template.Id, out string? tag))
        {
            return tag;
        }

        made = MakeModal(template);
        return made?.Tag ?? "";
    }

    private SceneObject? MakeModal(ViewTemplate? template)
    {
        if (template == null)
        {
            return null;
        }

        SceneObject o = ZVApp.InstanceManager.Instantiate(template);
        modalTags[template.Id] = o.Tag;
        return o;
    }

    private bool HasShowingScreen(SceneObject canvas)
    {
        screensBuffer.Clear();
        canvas.GetAllDown(screensBuffer, includeInactive: true);
        bool showing = false;
        foreach (ZVGyreScreenBase screen in screensBuffer)
        {
            if (screen.IsShowing && IsActiveBelow(screen.Object, canvas))
            {
                showing = true;
                break;
            }
        }

        screensBuffer.Clear();
        return showing;
    }

    private static bool IsActiveBelow(SceneObject o, SceneObject root)
    {
        for (SceneObject? at = o; at != null && at != root; at = at.Parent)
        {
            if (!at.Active)
            {
                return false;
            }
        }

        return true;
    }

    private void OnSceneLoaded(Scene scene, SceneLoadKind kind)
    {
        ViewCamera? camera = Cameras.Main;
        foreach (UiCanvas canvas in zvGyreCanvases.Values)
        {
            if (canvas.IsAlive)
            {
                canvas.WorldCamera = camera;
            }
        }

        if (CurrentModalInstance is { } modal)
        {
            // A rectangle's placement is its anchored position; setting the object's own would read as a move.
            if (modal.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = Vector2.Zero;
            }
            else
            {
                modal.LocalPosition = Vector3.Zero;
            }

            modal.LocalScale = Vector3.One;
        }

        UpdateVisibleLayers();
    }
}
