using Game.Core.App;

namespace Game.Core.Time;

/// <summary>
/// The front door to the library's real-time waits, all run on the app-wide runner
/// (<see cref="ZVApp.CoroutineManager"/>) so they go on across scene loads; and the factory of the
/// countdowns handed to modules. Main thread only.
/// </summary>
public sealed class ZVTimer : ITimerFactory
{
    private static ZVTimer? instance;

    private ZVTimer()
    {
    }

    /// <summary>The factory, made on first use.</summary>
    public static ITimerFactory Instance => instance ??= new ZVTimer();

    /// <summary>A started watch that runs the action every <paramref name="seconds"/> of real time, <paramref name="repetitions"/> times (-1: until stopped).</summary>
    public static ZVStopWatch RunWithDelay(float seconds, Action? action, int repetitions = 1) =>
        new(ZVApp.CoroutineManager, seconds, action, repetitions);

    /// <summary>A watcher that runs the action once the condition holds; it starts only when both are given.</summary>
    public static ZVConditionWatcher RunWhenCondition(ConditionCheckCallback? condition, Action? action) =>
        new(ZVApp.CoroutineManager, condition, action);

    /// <summary>
    /// A watcher that runs the action once, when the condition holds or <paramref name="timeout"/> real
    /// seconds have passed, whichever comes first. The condition is still asked at every check after the
    /// timeout; the timeout's watch is left to run out when the condition comes first.
    /// </summary>
    public static ZVConditionWatcher RunWhenConditionOrTimeout(ConditionCheckCallback? condition, Action? action, float timeout)
    {
        if (float.IsNaN(timeout) || timeout < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "A timeout must be 0 or more seconds");
        }

        if (condition == null || action == null)
        {
            // The watcher logs what is missing and stays idle; there is nothing to time out.
            return RunWhenCondition(condition, action);
        }

        bool timedOut = false;
        RunWithDelay(timeout, () => timedOut = true);
        return RunWhenCondition(
            () =>
            {
                bool holds = condition();
                return holds || timedOut;
            },
            action);
    }

    /// <summary>Runs the action at the end of the current frame (not at once).</summary>
    public static ZVStopWatch RunAsync(Action? action) => RunWithDelay(0f, action, 1);

    /// <summary>An endless countdown on the app-wide runner, paused and not started: the caller starts it.</summary>
    public ITimer CreateTimer(float seconds, Action action) => new ZVStopWatch(seconds, action);
}
