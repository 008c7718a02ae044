using System.Collections;
using Game.Core.App;
using Host.Objects;
using Host.Timing;

namespace Game.Core.Time;

/// <summary>
/// Counts real (unscaled) time down and runs its action once a cycle, a fixed number of times or endlessly.
/// <para>
/// Frame by frame: the run begins at the end of the frame it was started in. At the end of every later
/// frame the real time that frame took is counted, and the action runs at the end of the first frame at
/// which the time counted since the cycle began reaches the cycle's length; the next cycle then begins.
/// Time spent paused is not counted, and the game speed has no effect. A cycle of 0 seconds runs the
/// first action at the end of the start frame and every later one a frame after the one before, never
/// several in one frame.
/// </para>
/// </summary>
public sealed class ZVStopWatch : ZVWait, ITimer
{
    // A second start is reported in the condition watcher's words, without its prefix.
    public const string AlreadyRunningError = "Cant start an already running condition watcher...";
    public const string StopIdleError = "Cant stop a null coroutine!";
    public const string PauseIdleError = "Cant pause a null coroutine!";
    public const string ResumeIdleError = "Cant resume a null coroutine!";

    /// <summary>The repetition count that means "until stopped".</summary>
    public const int Endless = -1;

    // Sums of frame times are not exact; a cycle this close to its length counts as over.
    private const double Epsilon = 1e-6;

    private readonly float totalTime;

    /// <summary>Holds a running cycle while <see cref="ZVWait.Paused"/> is true.</summary>
    private readonly object waitWhilePaused;

    // Real seconds counted in the current cycle.
    private double elapsed;

    /// <summary>Starts a watch on <paramref name="runner"/> at once.</summary>
    /// <param name="seconds">The length of one cycle in real seconds: 0 or more.</param>
    /// <param name="repetitions">How many cycles to run: 0 or more, or <see cref="Endless"/>.</param>
    public ZVStopWatch(SceneComponent runner, float seconds, Action? action, int repetitions)
        : base(runner, action)
    {
        totalTime = CheckSeconds(seconds);
        if (repetitions < Endless)
        {
            throw new ArgumentOutOfRangeException(nameof(repetitions), repetitions, "The repetitions must be 0 or more, or -1 for endless");
        }

        RepetitionsCount = repetitions;
        waitWhilePaused = Waits.While(() => Paused);
        Paused = false;
        Start();
    }

    /// <summary>An endless watch on the app-wide runner, paused and not started: the caller starts it.</summary>
    public ZVStopWatch(float seconds, Action? action)
        : base(ZVApp.CoroutineManager, action)
    {
        totalTime = CheckSeconds(seconds);
        RepetitionsCount = Endless;
        waitWhilePaused = Waits.While(() => Paused);
        Paused = true;
    }

    /// <summary>The cycles finished in this run.</summary>
    public int CurrentRepetition { get; private set; }

    /// <summary>How many cycles a run has; <see cref="Endless"/> for no end.</summary>
    public int RepetitionsCount { get; }

    /// <summary>Real seconds left in the current cycle (0 or less once it is over).</summary>
    public float RemainingTime => (float)(totalTime - elapsed);

    public bool InfiniteRepetitions => RepetitionsCount == Endless;

    /// <summary>The share of the current cycle gone by, 0 to 1 (1 for a cycle of 0 seconds).</summary>
    public float Progression => totalTime <= 0f ? 1f : Math.Clamp((totalTime - RemainingTime) / totalTime, 0f, 1f);

    protected override string LogSource => nameof(ZVStopWatch);

    protected override string AlreadyRunningMessage => AlreadyRunningError;

    protected override string StopIdleMessage => StopIdleError;

    protected override string PauseIdleMessage => PauseIdleError;

    protected override string ResumeIdleMessage => ResumeIdleError;

    /// <summary>While running: the repetitions count from 0 again and the current cycle starts over.</summary>
    public void Reset()
    {
        if (!IsActive)
        {
            return;
        }

        CurrentRepetition = 0;
        elapsed = 0;
    }

    protected override IEnumerator WaitAndDo()
    {
        int run = RunId;
        elapsed = 0;
        yield return Waits.FrameEnd;

        double mark = Now();
        CurrentRepetition = 0;

        // The first cycle has waited for the end of the start frame already; every later one waits at least a frame.
        bool firstCycle = true;
        while (true)
        {
            if (!InfiniteRepetitions && CurrentRepetition >= RepetitionsCount)
            {
                EndRun(run);
                yield break;
            }

            bool waitedAFrame = firstCycle;
            firstCycle = false;
            while (!waitedAFrame || Paused || elapsed + Epsilon < totalTime)
            {
                if (Paused)
                {
                    yield return waitWhilePaused;

                    // The time paused is not part of the cycle.
                    mark = Now();
                }

                yield return Waits.FrameEnd;
                double now = Now();

                // A frame that ends paused counts for nothing.
                if (!Paused)
                {
                    elapsed += now - mark;
                }

                mark = now;
                waitedAFrame = true;
            }

            if (!RunAction(run))
            {
                yield break;
            }

            elapsed = 0;
            CurrentRepetition++;
        }
    }

    private static float CheckSeconds(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A timer's seconds must be 0 or more");
        }

        return seconds;
    }

    // The uncapped real clock: a long frame counts in full.
    private static double Now() => Clock.Current.RealTime;
}
