using System.Collections;
using Game.Core.Logging;
using Host.Objects;
using Host.Timing;

namespace Game.Core.Time;

/// <summary>
/// Runs its action once, when its condition holds. The condition is checked once a frame: first at the end
/// of the frame the watcher was started in, then in every later frame until it holds. While paused the
/// condition is not checked and the action cannot run. A condition that throws is logged and ends the
/// run without the action; the watcher can then be started again.
/// </summary>
public sealed class ZVConditionWatcher : ZVWait
{
    public const string NullConditionError = "[ZVConditionWatcher] Cant wait a null condition...";
    public const string NullCallbackError = "[ZVConditionWatcher] Cant wait to call a null callback...";
    public const string NullActionError = "[ZVConditionWatcher] Cant call a null callback action!";
    public const string AlreadyRunningError = "[ZVConditionWatcher] Cant start an already running condition watcher...";
    public const string StopIdleError = "[ZVConditionWatcher] Cant stop a null coroutine!";
    public const string PauseIdleError = "[ZVConditionWatcher] Cant pause a null coroutine!";
    public const string ResumeIdleError = "[ZVConditionWatcher] Cant resume a null coroutine!";
    public const string ConditionFailedError = "[ZVConditionWatcher] The condition failed; the watcher has stopped: ";

    private readonly ConditionCheckCallback? conditionCheck;
    private bool conditionFailed;

    /// <summary>Starts watching at once when both the condition and the action are given; otherwise logs why not.</summary>
    public ZVConditionWatcher(SceneComponent runner, ConditionCheckCallback? condition, Action? action)
        : base(runner, action)
    {
        conditionCheck = condition;
        Start();
    }

    protected override string LogSource => nameof(ZVConditionWatcher);

    protected override string AlreadyRunningMessage => AlreadyRunningError;

    protected override string StopIdleMessage => StopIdleError;

    protected override string PauseIdleMessage => PauseIdleError;

    protected override string ResumeIdleMessage => ResumeIdleError;

    /// <summary>Starts watching (again); a watcher without a condition or an action logs why and stays idle.</summary>
    public override void Start()
    {
        if (conditionCheck == null)
        {
            ZVDebug.LogError(NullConditionError, source: LogSource);
            return;
        }

        if (actionToRun == null)
        {
            ZVDebug.LogError(NullCallbackError, source: LogSource);
            return;
        }

        base.Start();
    }

    protected override IEnumerator WaitAndDo()
    {
        int run = RunId;
        conditionFailed = false;
        yield return Waits.FrameEnd;

        if (!Poll())
        {
            // Checked by the host once a frame from the next frame on.
            yield return Waits.Until(Poll);
        }

        if (!IsCurrentRun(run))
        {
            yield break;
        }

        if (conditionFailed)
        {
            EndRun(run);
            yield break;
        }

        if (actionToRun == null)
        {
            ZVDebug.LogError(NullActionError, source: LogSource);
        }
        else if (!RunAction(run))
        {
            yield break;
        }

        EndRun(run);
    }

    /// <summary>One check: false while paused; true when the condition holds, or threw (the run then ends).</summary>
    private bool Poll()
    {
        if (Paused)
        {
            return false;
        }

        try
        {
            return conditionCheck!();
        }
        catch (Exception e)
        {
            ZVDebug.LogError(ConditionFailedError + e, source: LogSource);
            conditionFailed = true;
            return true;
        }
    }
}
