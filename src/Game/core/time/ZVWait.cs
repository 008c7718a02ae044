using System.Collections;
using Game.Core.Logging;
using Host.Objects;
using Host.Timing;

namespace Game.Core.Time;

/// <summary>
/// A wait that runs as one frame task on a runner component and ends by running its action.
/// <para>
/// Every start is a new run. A run that is stopped, or replaced by a later start (from inside its own
/// action, say), no longer touches the wait's state, so a stale task can never clear the current one.
/// An action that throws is logged and ends its run; the wait is then idle and can be started again.
/// </para>
/// Main thread only.
/// </summary>
public abstract class ZVWait
{
    public const string StartedNullCoroutineMessage = "Started null coroutine.";

    private FrameTask? task;
    private int runId;

    protected ZVWait(SceneComponent runner, Action? actionToRun)
    {
        ArgumentNullException.ThrowIfNull(runner);
        Runner = runner;
        this.actionToRun = actionToRun;
    }

    /// <summary>While true a running wait holds still; false at construction unless a subclass says otherwise.</summary>
    public bool Paused { get; protected set; }

    /// <summary>The component the wait's task runs on.</summary>
    public SceneComponent Runner { get; }

    /// <summary>True while a task of this wait runs (paused or not).</summary>
    public bool IsActive => task is { IsRunning: true };

    /// <summary>The task of the current run, or null when idle.</summary>
    protected FrameTask? RunningTask => IsActive ? task : null;

    /// <summary>The number of the current run; a task compares it with the one it started under.</summary>
    protected int RunId => runId;

    /// <summary>What the wait runs when it is over; may be null.</summary>
    protected Action? actionToRun { get; }

    /// <summary>The source name of this wait's log records.</summary>
    protected abstract string LogSource { get; }

    /// <summary>Logged when <see cref="Start"/> finds a run in progress.</summary>
    protected abstract string AlreadyRunningMessage { get; }

    protected abstract string StopIdleMessage { get; }

    protected abstract string PauseIdleMessage { get; }

    protected abstract string ResumeIdleMessage { get; }

    /// <summary>Starts a run: refused with an error log while one is in progress.</summary>
    public virtual void Start()
    {
        if (IsActive)
        {
            ZVDebug.LogError(AlreadyRunningMessage, source: LogSource);
            return;
        }

        Paused = false;
        runId++;
        FrameTask started = Runner.StartTask(WaitAndDo(), GetType().Name);

        // The host hands back a task that never runs when the runner cannot run tasks.
        task = started.IsRunning ? started : null;
        ZVDebug.Assert(task != null, StartedNullCoroutineMessage, source: LogSource);
    }

    public virtual void Pause()
    {
        if (!IsActive)
        {
            ZVDebug.LogError(PauseIdleMessage, source: LogSource);
            return;
        }

        Paused = true;
    }

    public virtual void Resume()
    {
        if (!IsActive)
        {
            ZVDebug.LogError(ResumeIdleMessage, source: LogSource);
            return;
        }

        Paused = false;
    }

    /// <summary>Ends the run without running the action.</summary>
    public virtual void Stop()
    {
        if (!IsActive)
        {
            ZVDebug.LogError(StopIdleMessage, source: LogSource);
            return;
        }

        FrameTask running = task!;
        task = null;
        runId++;
        running.Stop();
    }

    public virtual void Kill() => Stop();

    /// <summary>The run's frame task; it reads <see cref="RunId"/> first and passes it to the helpers below.</summary>
    protected abstract IEnumerator WaitAndDo();

    /// <summary>True while the run is still the current one (not stopped, not replaced).</summary>
    protected bool IsCurrentRun(int run) => run == runId && task != null;

    /// <summary>Marks the run over; the wait becomes idle unless a later run has replaced it.</summary>
    protected void EndRun(int run)
    {
        if (run == runId)
        {
            task = null;
        }
    }

    /// <summary>
    /// Runs the action of the run. False when the run must end here: the action threw (logged, the wait
    /// becomes idle) or stopped or replaced the run.
    /// </summary>
    protected bool RunAction(int run)
    {
        if (actionToRun != null)
        {
            try
            {
                actionToRun();
            }
            catch (Exception e)
            {
                ZVDebug.LogError("[" + LogSource + "] The action failed; the wait has stopped: " + e, source: LogSource);
                EndRun(run);
                return false;
            }
        }

        return IsCurrentRun(run);
    }
}
