using System.Collections;
using System.Globalization;
using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Credits;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Core.Util;
using Game.Core.Util.Promises;
using Game.Online.Auth;
using Game.Online.Consent;
using Game.Online.Dlc;
using Game.Online.Login;
using Game.Online.Saves;
using Game.Online.Shop;
using Game.Presentation.Audio;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Pools;
using Game.Presentation.Ui.Fitting;
using Host.Objects;
using Host.Storage;
using Host.Timing;

namespace Game.Core.App;

/// <summary>
/// The library's entry point and module registry. The game's first scene calls <see cref="Initialize"/>
/// once; the boot checks the mobile backend, runs the data migrations, stamps the creation date, creates
/// the modules in their fixed order, initializes the registered ones one at a time and loads the game's
/// first scene, publishing its progress from 0 to 1 all along. Afterwards the modules are reached only
/// through the static properties here.
/// </summary>
public static partial class ZVApp
{
    public const float START_PROGRESS = 0f;
    public const float FIREBASE_DEPENDENCIES_CHECKED_PROGRESS = 0.05f;
    public const float FIREBASE_INITIALIZED_PROGRESS = 0.1f;
    public const float MIGRATION_SCRIPTS_RAN_PROGRESS = 0.15f;
    public const float MODULES_CREATED_PROGRESS = 0.2f;
    public const float MODULES_LOADED_PROGRESS = 0.9f;
    public const float FINISH_INITIALIZATION_PROGRESS = 1f;

    public const string ZVAPP_INITIALIZATION_ERROR = "[ZVApp] Already initialized. Should not initialize again!";
    public const string UNHANDLED_PROMISE_EXCEPTION = "[ZVApp] Unhandled promise exception:";
    public const string INITIALIZATION_TIME_MESSAGE = "[ZVApp] initialization time = ";
    public const string INITIALIZATION_TIME_COLOR = "#31ce3e";
    public const string CREATION_DATE_KEY = "zv_creation_date";
    public const string CREATION_DATE_USER_PROPERTY = "creation_date";
    public const string CREATION_DATE_FORMAT = "yyyyMMdd";
    public const string LOCAL_SAVE_FOLDER = "LocalSaves/";
    public const string INITIALIZATION_FAILED_MESSAGE = "The game cannot start: ";

    /// <summary>The build index of the scene that boots the library.</summary>
    public const int INITIALIZATION_SCENE_INDEX = 0;

    /// <summary>The build index of the game's first scene when the arguments name none.</summary>
    public const int DEFAULT_FIRST_SCENE_INDEX = 1;

    private const string Source = nameof(ZVApp);

    // Monotonic: a boot across local midnight or a clock change still measures its own length.
    private static double? bootStartedAt;

    private static bool modulesCreated;
    private static bool booting;
    private static bool promiseHandlerSubscribed;
    private static ZVConditionWatcher? backendWatcher;
    private static FrameTask? bootTask;
    private static ZVArguments? bootArguments;
    private static Action? bootCallback;

    private static ZVInstanceManager? instanceManager;
    private static ZVAppLifecycleManager? lifecycleManager;
    private static ZVScreenResizeWatcher? screenResizeWatcher;
    private static ZVRemoteConfig? remoteConfigHandler;
    private static FixtureManager? fixtures;
    private static AudioAnalyticsHandler? audioAnalyticsHandler;
    private static IAppAnalytics? appAnalytics;
    private static IDLCManager? dlc;

    private static DevTools? devTools;
    private static ICredits? credits;
    private static IShop? shop;
    private static IIAPManager? iap;
    private static ISocialNetwork? social;
    private static IZVLogin? login;
    private static IAuthProvider? auth;
    private static IPrivacyPolicy? privacyPolicy;
    private static ICloudStorage? cloudStorage;
    private static ISaveArchive? saveArchive;
    private static IZVLocalSave? localSave;
    private static ICloudSaveServices? cloudSave;
    private static IZVRealWorldClocks? clocks;
    private static ISession? session;
    private static IRatingProvider? rating;
    private static IAudioManager? audio;

    /// <summary>Raised when the screen's size changed (by the screen-resize watcher).</summary>
    public static event Action? ScreenSizeChangedEvent;

    /// <summary>The boot's progress, 0 to 1, raised on the main thread.</summary>
    public static event Action<float>? InitializationProgressEvent;

    /// <summary>
    /// Raised on the main thread, once, when a boot step failed and the boot cannot finish; the text says
    /// what went wrong (for a missing or broken data file, which file).
    /// </summary>
    public static event Action<string>? InitializationFailedEvent;

    /// <summary>Why the last boot stopped, or null while it runs or after it finished.</summary>
    public static string? InitializationError { get; private set; }

    /// <summary>True from the end of a boot until <see cref="Shutdown"/>.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>True while a boot runs (from <see cref="Initialize"/> to its end, or to <see cref="Shutdown"/>).</summary>
    public static bool IsInitializing => booting;

    /// <summary>Where local copies of save archives live: the persistent data folder joined with "LocalSaves/".</summary>
    public static string LOCAL_SAVE_FILE_PATH => Path.Combine(HostPaths.PersistentData, LOCAL_SAVE_FOLDER);

    /// <summary>The app-wide runner of frame tasks: a task started here runs across scene changes until it ends.</summary>
    public static SceneComponent CoroutineManager => EnsureLifecycleManager();

    /// <summary>The source of the app-wide pause, shutdown and frame notifications.</summary>
    public static IVestiEventProxy VestiEventProxy => EnsureLifecycleManager();

    public static IInstanceManager InstanceManager => EnsureInstanceManager();

    public static IRemoteConfig RemoteConfig => Created(remoteConfigHandler);

    public static IDLCManager DLC => Created(dlc);

    public static DevTools DevTools { get => Created(devTools); set => devTools = value; }

    public static ICredits Credits { get => Created(credits); set => credits = value; }

    public static IShop Shop { get => Created(shop); set => shop = value; }

    public static IIAPManager IAP { get => Created(iap); set => iap = value; }

    public static ISocialNetwork Social { get => Created(social); set => social = value; }

    public static IZVLogin Login { get => Created(login); set => login = value; }

    public static IAuthProvider Auth { get => Created(auth); set => auth = value; }

    public static IPrivacyPolicy PrivacyPolicy { get => Created(privacyPolicy); set => privacyPolicy = value; }

    public static ICloudStorage CloudStorage { get => Created(cloudStorage); set => cloudStorage = value; }

    public static ISaveArchive SaveArchive { get => Created(saveArchive); set => saveArchive = value; }

    public static IZVLocalSave LocalSave { get => Created(localSave); set => localSave = value; }

    public static ICloudSaveServices CloudSave { get => Created(cloudSave); set => cloudSave = value; }

    public static IZVRealWorldClocks Clocks { get => Created(clocks); set => clocks = value; }

    public static ISession Session { get => Created(session); set => session = value; }

    public static IRatingProvider Rating { get => Created(rating); set => rating = value; }

    public static IAudioManager Audio { get => Created(audio); set => audio = value; }

    /// <summary>The lifecycle manager, for the library's own wiring and for tests.</summary>
    internal static ZVAppLifecycleManager LifecycleManager => EnsureLifecycleManager();

    /// <summary>Whether the module objects exist (created by the first boot, never again).</summary>
    internal static bool ModulesCreated => modulesCreated;

    /// <summary>Today's date on the device's calendar; replaced in tests to stand on another day or zone.</summary>
    internal static Func<DateTime> LocalToday { get; set; } = DeviceToday;

    /// <summary>The device's time zone; replaced in tests to stand in another zone.</summary>
    internal static Func<TimeZoneInfo> LocalZone { get; set; } = () => Clock.LocalTimeZone;

    /// <summary>
    /// Boots the library. The splash screen and the callback may be null; the callback runs when the boot
    /// has finished, just before the game's first scene is loaded. A call while a boot runs or after one
    /// has finished is refused with an error log (progress 0 is still published).
    /// </summary>
    public static void Initialize(ZVArguments arguments, LoadingScreenBase? splashScreen = null, Action? onInitialized = null)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        RaiseProgress(START_PROGRESS);
        if (IsInitialized || booting)
        {
            ZVDebug.LogError(ZVAPP_INITIALIZATION_ERROR, source: Source);
            return;
        }

        booting = true;
        InitializationError = null;
        EnsureSetUp();
        ConnectivitySettings.Apply();
        SubscribePromiseHandler();
        bootStartedAt = Clock.MonotonicSeconds;
        bootArguments = arguments;
        bootCallback = onInitialized;
        _ = VestiMainThread.Instance;
        if (splashScreen != null)
        {
            ShowSplashScreen(splashScreen);
        }

        ZVFirebase.CheckFirebaseDependencies();
        RaiseProgress(FIREBASE_DEPENDENCIES_CHECKED_PROGRESS);

        // Polled once a frame from the end of this one; a failed check ends the wait too.
        backendWatcher = ZVTimer.RunWhenCondition(() => ZVFirebase.FirebaseDependenciesResolved || ZVFirebase.CheckFailed, OnBackendReady);
    }

    /// <summary>Shuts the modules down and boots again from the initialization scene over the same module objects.</summary>
    public static void Reset()
    {
        Shutdown();
        LaunchApp();
    }

    /// <summary>
    /// Stops a boot that is still running, shuts every registered module down (last registered first),
    /// marks the library as not initialized and lets the instance manager release its objects.
    /// </summary>
    public static void Shutdown()
    {
        CancelBoot();
        lifecycleManager?.ShutdownModules();
        IsInitialized = false;
        instanceManager?.Shutdown();
    }

    /// <summary>Initializes the instance manager again and loads the initialization scene straight through the host.</summary>
    public static void LaunchApp()
    {
        EnsureInstanceManager().Initialize();
        Scenes.LoadAsync(INITIALIZATION_SCENE_INDEX);
    }

    /// <summary>Asks every registered module to write its pending state now, in registration order.</summary>
    public static void ForcePersist() => lifecycleManager?.ForcePersist();

    public static void GoToInitializationScene() => Scenes.LoadAsync(INITIALIZATION_SCENE_INDEX);

    public static void ShowSplashScreen(LoadingScreenBase splashScreen)
    {
        ArgumentNullException.ThrowIfNull(splashScreen);
        ZVLoadingScreenManager.WaitScreen(0, splashScreen);
    }

    /// <summary>Makes the screen-resize watcher report a resize on its next check.</summary>
    public static void ForceScreenResizeEvent() => screenResizeWatcher?.ForceResize();

    /// <summary>Raises <see cref="ScreenSizeChangedEvent"/>; called by the screen-resize watcher.</summary>
    public static void OnScreenSizeChanged() => ScreenSizeChangedEvent?.Invoke();

    /// <summary>How long the current boot has run.</summary>
    public static TimeSpan GetInitializationTime() =>
        bootStartedAt is { } start && Host.App.HasRuntime ? TimeSpan.FromSeconds(Clock.MonotonicSeconds - start) : TimeSpan.Zero;

    /// <summary>Forgets everything: no modules, no lifecycle manager, nothing initialized (each test starts from here).</summary>
    internal static void ResetState()
    {
        CancelBoot();
        IsInitialized = false;
        InitializationError = null;
        modulesCreated = false;
        bootArguments = null;
        bootCallback = null;
        bootStartedAt = null;
        instanceManager = null;
        lifecycleManager = null;
        screenResizeWatcher = null;
        remoteConfigHandler = null;
        fixtures = null;
        audioAnalyticsHandler = null;
        appAnalytics = null;
        dlc = null;
        devTools = null;
        credits = null;
        shop = null;
        iap = null;
        social = null;
        login = null;
        auth = null;
        privacyPolicy = null;
        cloudStorage = null;
        saveArchive = null;
        localSave = null;
        cloudSave = null;
        clocks = null;
        session = null;
        rating = null;
        audio = null;
        LocalToday = DeviceToday;
        LocalZone = () => Clock.LocalTimeZone;
        ZVFirebase.ResetState();
        ZVAnalytics.ResetState();
        Install.ResetState();
        ScreenTracker.ResetState();
        BannerBase.ResetState();
        ZVProductProtected.ShopAnalytics = null;
    }

    private static DateTime DeviceToday() => TimeZoneInfo.ConvertTimeFromUtc(NativeTimeService.Instance.UtcNow(), LocalZone()).Date;

    private static T Created<T>(T? module)
        where T : class =>
        module ?? throw new InvalidOperationException($"{typeof(T).Name} is not available before the library has created its modules");

    private static void RaiseProgress(float progress) => InitializationProgressEvent?.Invoke(progress);

    /// <summary>The objects the library needs before anything else: instance manager, screen-resize watcher, lifecycle manager.</summary>
    private static void EnsureSetUp()
    {
        EnsureInstanceManager();
        if (screenResizeWatcher == null || !screenResizeWatcher.IsAlive)
        {
            screenResizeWatcher = CreatePersistent<ZVScreenResizeWatcher>();
        }

        EnsureLifecycleManager();
    }

    private static ZVInstanceManager EnsureInstanceManager()
    {
        if (instanceManager == null)
        {
            instanceManager = new ZVInstanceManager();
            instanceManager.Initialize();
        }

        return instanceManager;
    }

    private static ZVAppLifecycleManager EnsureLifecycleManager()
    {
        if (lifecycleManager == null || !lifecycleManager.IsAlive)
        {
            lifecycleManager = CreatePersistent<ZVAppLifecycleManager>();
        }

        return lifecycleManager;
    }

    /// <summary>A new object named after the component's class, kept across scene loads, carrying the component.</summary>
    private static T CreatePersistent<T>()
        where T : SceneComponent, new()
    {
        SceneObject holder = Scenes.Create(typeof(T).Name);
        Scenes.KeepAcrossScenes(holder);
        return holder.Add<T>();
    }

    private static void SubscribePromiseHandler()
    {
        // Once per process: a boot repeated after Reset must not log each rejection twice.
        if (promiseHandlerSubscribed)
        {
            return;
        }

        promiseHandlerSubscribed = true;
        Promise.UnhandledException += PromiseOnUnhandledException;
    }

    private static void PromiseOnUnhandledException(object? sender, ExceptionEventArgs e) =>
        ZVDebug.LogError(UNHANDLED_PROMISE_EXCEPTION + Environment.NewLine + e.Exception, source: Source);

    private static void CancelBoot()
    {
        if (backendWatcher != null)
        {
            backendWatcher.Kill();
            backendWatcher = null;
        }

        if (bootTask != null)
        {
            bootTask.Stop();
            bootTask = null;
        }

        if (lifecycleManager != null && lifecycleManager.IsAlive)
        {
            lifecycleManager.ModuleProgressEvent -= UpdateModuleLoadingModuleProgress;
        }

        booting = false;
    }

    /// <summary>The backend's dependency check has answered: the boot goes on when it passed, and stops when not.</summary>
    private static void OnBackendReady()
    {
        backendWatcher = null;
        if (!ZVFirebase.FirebaseDependenciesResolved)
        {
            FailBoot(ZVFirebase.NotResolvedMessage + ZVFirebase.DependencyStatus, null);
            return;
        }

        RaiseProgress(FIREBASE_INITIALIZED_PROGRESS);
        try
        {
            InitializeLibrary(bootArguments!);
        }
        catch (Exception ex)
        {
            FailBoot(ex.Message, ex);
        }
    }

    /// <summary>
    /// A boot step threw: the boot can never finish, so it stops here and says why (in the log and to
    /// <see cref="InitializationFailedEvent"/>) instead of waiting on a step that will not come.
    /// </summary>
    private static void FailBoot(string reason, Exception? cause)
    {
        CancelBoot();
        string message = INITIALIZATION_FAILED_MESSAGE + reason;
        InitializationError = message;
        ZVDebug.LogError(cause == null ? message : message + Environment.NewLine + cause, source: Source);
        InitializationFailedEvent?.Invoke(message);
    }

    /// <summary>The boot once the backend is ready: migrations, creation date, modules, then their initialization.</summary>
    private static void InitializeLibrary(ZVArguments arguments)
    {
        ZVDebug.RegisterLogHandler();

        fixtures = FixtureManagerFactory.Create(arguments.GameFixturesProvider!);
        fixtures.RunFixtures();
        RaiseProgress(MIGRATION_SCRIPTS_RAN_PROGRESS);

        StampCreationDate();
        CreateModules(arguments);
        RaiseProgress(MODULES_CREATED_PROGRESS);

        bootTask = EnsureLifecycleManager().StartTask(InitializeModules(), "ZVApp.InitializeModules");
    }

    private static IEnumerator InitializeModules()
    {
        ZVAppLifecycleManager manager = EnsureLifecycleManager();
        manager.ModuleProgressEvent -= UpdateModuleLoadingModuleProgress;
        manager.ModuleProgressEvent += UpdateModuleLoadingModuleProgress;
        try
        {
            // Stepped here, not nested, so a module that throws stops the boot with its reason.
            IEnumerator steps = manager.InitializeModules();
            while (true)
            {
                try
                {
                    if (!steps.MoveNext())
                    {
                        break;
                    }
                }
                catch (Exception ex)
                {
                    bootTask = null;
                    FailBoot(ex.Message, ex);
                    yield break;
                }

                yield return steps.Current;
            }
        }
        finally
        {
            manager.ModuleProgressEvent -= UpdateModuleLoadingModuleProgress;
        }

        bootTask = null;
        booting = false;
        RaiseProgress(FINISH_INITIALIZATION_PROGRESS);
        IsInitialized = true;
        FinishInitialization();
    }

    private static void UpdateModuleLoadingModuleProgress(float share)
    {
        int percent = (int)MathF.Floor(share * 100f);
        ZVDebug.Log(string.Format(CultureInfo.InvariantCulture, "Module initialization progress: {0}%", percent), Source);
        RaiseProgress(MODULES_CREATED_PROGRESS + ((MODULES_LOADED_PROGRESS - MODULES_CREATED_PROGRESS) * share));
    }

    /// <summary>
    /// The player's creation date: read back when stored, else today's local date, stored once. The date is
    /// kept as midnight UTC of that calendar day, so reading it back gives the same day on every time zone.
    /// A value with a time of day was written by an older build as local midnight with its zone offset (the
    /// store hands it back in UTC): it is turned back into local time, so it keeps its local calendar day.
    /// A stored value that cannot be read (the store keeps its text aside) says the player is not new, but not
    /// since when: it becomes the minimum date, the same "date unknown" mark the first migration gives.
    /// </summary>
    private static void StampCreationDate()
    {
        IPlayerPrefs prefs = ZVPlayerPrefs.Instance;
        if (!prefs.TryGet(CREATION_DATE_KEY, out DateTime date))
        {
            if (prefs.HasKey(CREATION_DATE_KEY))
            {
                date = DateTime.MinValue;
            }
            else
            {
                DateTime today = LocalToday();
                date = new DateTime(today.Year, today.Month, today.Day, 0, 0, 0, DateTimeKind.Utc);
            }

            prefs.Set(CREATION_DATE_KEY, date);
        }

        string text = CreationDateText(date);
        ZVDebug.Log("Creation date: " + text, Source);
        ZVAnalytics.Instance.SetUserProperty(CREATION_DATE_USER_PROPERTY, text);
    }

    /// <summary>The stored creation date as "yyyyMMdd" on the calendar it was taken on.</summary>
    internal static string CreationDateText(DateTime stored)
    {
        DateTime day = stored;
        if (stored.TimeOfDay != TimeSpan.Zero)
        {
            DateTime utc = stored.Kind == DateTimeKind.Local ? stored.ToUniversalTime() : DateTime.SpecifyKind(stored, DateTimeKind.Utc);
            day = TimeZoneInfo.ConvertTimeFromUtc(utc, LocalZone());
        }

        return day.ToString(CREATION_DATE_FORMAT, CultureInfo.InvariantCulture);
    }

    /// <summary>The end of the boot: timing log, install event, the game's callback, then its first scene.</summary>
    private static void FinishInitialization()
    {
        // The debug overlay (BuildConfig.DebugTools) joins here once it exists.
        TimeSpan duration = GetInitializationTime();
        ZVDebug.LogColor(INITIALIZATION_TIME_MESSAGE + duration.ToString("c", CultureInfo.InvariantCulture), INITIALIZATION_TIME_COLOR, Source);
        if (Install.IsInstall)
        {
            appAnalytics?.LogInstall(WebRequests.GetInternetStatus(), false, duration);
        }

        Action? callback = bootCallback;
        string? firstScene = bootArguments?.GameFirstScene;
        bootCallback = null;
        callback?.Invoke();

        // Behind the loading screen: by name, or the default build index when the arguments name none.
        ZVLoadingScreenManager.LoadFirstScene(firstScene, DEFAULT_FIRST_SCENE_INDEX);
    }
}
