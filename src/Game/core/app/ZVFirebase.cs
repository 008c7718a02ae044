using Game.Core.Logging;
using Host;
using Host.Threading;

namespace Game.Core.App;

/// <summary>
/// The gate over the mobile backend: the boot waits until its dependency check has answered that
/// everything the backend needs is present. The check runs on a worker thread; its answer is handed to
/// the main thread, where the flag is set.
/// </summary>
public static class ZVFirebase
{
    public const string AlreadyResolvedMessage = "[ZVFirebase] Dependencies already resolved";
    public const string CheckingMessage = "[ZVFirebase] Checking and Fixing dependecies ...";
    public const string ResolvedMessage = "[ZVFirebase] All Firebase dependencies resolved.";
    public const string NotResolvedMessage = "Could not resolve all Firebase dependencies. Dependency Status: ";

    private static ZVFirebaseDependencyStatus dependencyStatus = ZVFirebaseDependencyStatus.Unavailable;
    private static ZVFirebaseApp? app;
    private static bool checking;

    /// <summary>True once a check has answered <see cref="ZVFirebaseDependencyStatus.Available"/>.</summary>
    public static bool FirebaseDependenciesResolved { get; private set; }

    /// <summary>True once a check has answered anything but <see cref="ZVFirebaseDependencyStatus.Available"/> (until the next check).</summary>
    public static bool CheckFailed { get; private set; }

    /// <summary>The last answer of the check (<see cref="ZVFirebaseDependencyStatus.Unavailable"/> before any).</summary>
    public static ZVFirebaseDependencyStatus DependencyStatus => dependencyStatus;

    /// <summary>The backend's console verbosity, applied once the check has passed.</summary>
    public static ZVFirebaseLogLevel LogLevel { get; private set; } = ZVFirebaseLogLevel.Info;

    /// <summary>The backend's default application, kept after a successful check.</summary>
    public static ZVFirebaseApp? App => app;

    /// <summary>
    /// The backend's check-and-fix of its dependencies, run on a worker thread. A desktop build ships
    /// everything the backend needs, so the check answers Available; tests put a failing one here.
    /// </summary>
    internal static Func<ZVFirebaseDependencyStatus> CheckAndFixDependencies { get; set; } = AnswerAvailable;

    /// <summary>Starts the dependency check once; its answer arrives on the main thread in a later frame.</summary>
    public static void CheckFirebaseDependencies()
    {
        if (FirebaseDependenciesResolved)
        {
            ZVDebug.Log(AlreadyResolvedMessage, nameof(ZVFirebase));
            return;
        }

        if (checking)
        {
            return;
        }

        MainThreadQueue mainThread = MainThread.Queue;
        checking = true;
        CheckFailed = false;
        ZVDebug.Log(CheckingMessage, nameof(ZVFirebase));
        ZVFirebaseLogLevel level = Host.App.IsDevelopmentBuild ? ZVFirebaseLogLevel.Verbose : ZVFirebaseLogLevel.Quiet;
        Func<ZVFirebaseDependencyStatus> check = CheckAndFixDependencies;

        // Announced first: a headless frame waits for the answer instead of racing the worker.
        MainThreadHandOff handOff = mainThread.ExpectHandOff("backend dependency check");
        Task.Run(check).ContinueWith(
            finished => handOff.Post(() => OnChecked(finished, level)),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>Puts the gate back as it is at start, with the stand-in check (between tests).</summary>
    internal static void ResetState()
    {
        FirebaseDependenciesResolved = false;
        CheckFailed = false;
        dependencyStatus = ZVFirebaseDependencyStatus.Unavailable;
        app = null;
        checking = false;
        LogLevel = ZVFirebaseLogLevel.Info;
        CheckAndFixDependencies = AnswerAvailable;
    }

    private static ZVFirebaseDependencyStatus AnswerAvailable() => ZVFirebaseDependencyStatus.Available;

    private static void OnChecked(Task<ZVFirebaseDependencyStatus> finished, ZVFirebaseLogLevel level)
    {
        checking = false;
        ZVFirebaseDependencyStatus status = finished.IsCompletedSuccessfully ? finished.Result : ZVFirebaseDependencyStatus.Unavailable;
        dependencyStatus = status;
        if (status == ZVFirebaseDependencyStatus.Available)
        {
            ZVDebug.Log(ResolvedMessage, nameof(ZVFirebase));
            LogLevel = level;
            FirebaseDependenciesResolved = true;
            if (!Host.App.IsEditor)
            {
                app = ZVFirebaseApp.DefaultInstance;
            }

            return;
        }

        // The gate stays shut and the boot stops (ZVApp watches CheckFailed); the error says why.
        string message = NotResolvedMessage + status;
        CheckFailed = true;
        ZVDebug.LogError(message, source: nameof(ZVFirebase));
        throw new ZVFirebaseInitializationException(ZVFirebaseInitError.MissingDependency, message, finished.Exception?.GetBaseException());
    }
}
