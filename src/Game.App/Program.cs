using System.Runtime.InteropServices;
using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Boot;
using Game.Presentation.Ui;
using Host;
using Host.Headless;
using Host.Objects;
using Host.Platform;
using Host.Raylib;
using Host.Storage;

namespace Game.App;

/// <summary>Boots the host on the game's first scene, in a window or headless.</summary>
public static class Program
{
    /// <summary>Build index 0: the scene that boots the library.</summary>
    public const string FirstScene = GameScenes.FirstScene;

    /// <summary>Build index 1: the game's first scene, loaded when the boot ends.</summary>
    public const string IgniterScene = GameScenes.IgniterScene;

    public static int Main(string[] args)
    {
        AppArguments? parsed = AppArguments.Parse(args, out string? error);
        if (parsed == null)
        {
            Console.Error.WriteLine($"Game.App: {error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }

        if (parsed.Help)
        {
            Console.WriteLine(AppArguments.Usage);
            return 0;
        }

        // The engine's own lines (from the first scene load on) go to the game's log file too.
        ZVDebug.RegisterLogHandler();
        HostOptions options = CreateOptions(parsed);
        string dataFolder;
        try
        {
            // Resolved (and created) before anything else, so a folder that cannot be used is one clear line.
            dataFolder = new StoragePaths(options, Environment.GetEnvironmentVariable).PersistentData;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"Game.App: {ex.Message}");
            return 1;
        }

        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataFolder, out string? lockError);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Game.App: {lockError}");
            return 1;
        }

        options.PersistentDataPath = dataFolder;
        try
        {
            return Run(parsed, options);
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"Game.App: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Game.App: cannot use the data folder \"{dataFolder}\": {ex.Message}");
            return 1;
        }
    }

    public static HostOptions CreateOptions(AppArguments args) => new()
    {
        DataRoot = Path.Combine(AppContext.BaseDirectory, "data"),
        PersistentDataPath = args.DataDir == null ? null : Path.GetFullPath(args.DataDir),
        ClearColor = BistroPalette.Espresso,
        SimulatedNotch = args.Notch,
        FirstScene = FirstScene,
        Scenes = RegisterScenes,
    };

    /// <summary>The game's scenes, in build order.</summary>
    public static void RegisterScenes(SceneCatalog catalog) => GameScenes.Register(catalog);

    private static int Run(AppArguments args, HostOptions options)
    {
        IPlatform platform = args.Headless ? new HeadlessPlatform(options) : new RaylibPlatform();
        using var runtime = new HostRuntime(platform, options);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            runtime.RequestExit();
        };

        // A log-out, a hang-up or a plain kill asks the game to quit, like closing the window: it shuts down and saves.
        Action<PosixSignalContext> onQuitSignal = context =>
        {
            context.Cancel = true;
            runtime.RequestExit();
        };

        string? bootFailure = null;
        Action<string> onBootFailed = message =>
        {
            bootFailure = message;
            Console.Error.WriteLine($"Game.App: {message}");

            // Without a window there is nobody to read it on screen: stop now. The window keeps showing it.
            if (args.Headless)
            {
                runtime.RequestExit();
            }
        };

        Console.CancelKeyPress += onCancel;
        using PosixSignalRegistration onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onQuitSignal);
        using PosixSignalRegistration onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, onQuitSignal);
        ZVApp.InitializationFailedEvent += onBootFailed;
        Scenes.SceneLoaded += OnSceneLoaded;
        try
        {
            int code = RunFrames(runtime, platform as RaylibPlatform, args);
            return bootFailure != null ? 1 : code;
        }
        finally
        {
            Scenes.SceneLoaded -= OnSceneLoaded;
            ZVApp.InitializationFailedEvent -= onBootFailed;
            Console.CancelKeyPress -= onCancel;
        }
    }

    private static void OnSceneLoaded(Scene scene, SceneLoadKind kind) => HostLog.Info($"Scene loaded: {scene.Name}");

    private static int RunFrames(HostRuntime runtime, RaylibPlatform? window, AppArguments args)
    {
        runtime.Start();
        if (args.Screenshot == null || window == null)
        {
            runtime.Run(args.Frames);
            return 0;
        }

        string shot = Path.GetFullPath(args.Screenshot);
        if (args.Frames is not int frames)
        {
            // The last frame is whichever comes before the window closes: keep each one.
            window.Renderer.KeepLastFrame = true;
            runtime.Run();
            return window.Renderer.SaveLastFrame(shot) ? Saved(shot) : NotSaved(shot);
        }

        bool? saved = null;
        window.Renderer.ScreenshotTaken += (_, ok) => saved = ok;
        for (int i = 1; i < frames && runtime.IsRunning && !runtime.ExitRequested; i++)
        {
            runtime.RunFrame();
        }

        window.Renderer.RequestScreenshot(shot);
        runtime.Run(1);
        if (saved == null)
        {
            Console.Error.WriteLine($"Game.App: the window closed before frame {frames}; no screenshot was taken");
            return 1;
        }

        return saved.Value ? Saved(shot) : NotSaved(shot);
    }

    private static int NotSaved(string path)
    {
        Console.Error.WriteLine($"Game.App: the screenshot {path} could not be written");
        return 1;
    }

    private static int Saved(string path)
    {
        Console.WriteLine($"Screenshot saved: {path}");
        return 0;
    }
}
