using System.Collections;
using Host.Objects;

namespace Host.Timing;

/// <summary>
/// Runs frame tasks: resumes them in start order in the Tasks phase (and at the frame's end for
/// <see cref="Waits.FrameEnd"/>), stops them when their owner dies, and reports faults.
/// </summary>
public sealed class TaskRunner
{
    private const double Epsilon = 1e-9;

    private readonly FrameClock _clock;
    private readonly FaultChannel _faults;
    private readonly List<FrameTask> _tasks = new();
    private long _sequence;
    private bool _inFrameEnd;

    internal TaskRunner(FrameClock clock, FaultChannel faults)
    {
        _clock = clock;
        _faults = faults;
    }

    /// <summary>Raised when a step throws; the task has already ended.</summary>
    public event Action<FrameTask, Exception>? Faulted;

    /// <summary>Tasks still running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (FrameTask t in _tasks)
            {
                if (t.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts a task. Its first step runs now, up to its first yield.</summary>
    public FrameTask Start(IEnumerator routine, string? name = null, SceneComponent? owner = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(name, owner, routine, ++_sequence);
        task.MarkStarted();
        _tasks.Add(task);
        owner?.TrackTask(task);
        Advance(task);
        return task;
    }

    /// <summary>A handle that never ran, for refused starts.</summary>
    internal static FrameTask Refused(string? name, SceneComponent? owner) => new(name, owner);

    /// <summary>Phase 9: resume every task whose wait is over, in start order.</summary>
    internal void RunTasksPhase()
    {
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            FrameTask task = _tasks[i];
            if (!task.IsRunning || task.Wait.Kind == WaitKind.FrameEnd)
            {
                continue;
            }

            if (IsWaitOver(task))
            {
                Advance(task);
            }
        }

        _tasks.RemoveAll(t => !t.IsRunning);
    }

    /// <summary>Phase 15: resume tasks that wait for the end of this frame.</summary>
    internal void RunFrameEndPhase()
    {
        _inFrameEnd = true;
        try
        {
            int count = _tasks.Count;
            for (int i = 0; i < count; i++)
            {
                FrameTask task = _tasks[i];
                if (!task.IsRunning || task.Wait.Kind != WaitKind.FrameEnd)
                {
                    continue;
                }

                // One that yielded FrameEnd during this very phase waits for the next frame's end.
                if (task.Wait.Amount > 0 && task.Wait.YieldFrame == _clock.Frame)
                {
                    continue;
                }

                Advance(task);
            }
        }
        finally
        {
            _inFrameEnd = false;
        }
    }

    /// <summary>Stops every running task (runtime shutdown).</summary>
    internal void StopAll()
    {
        foreach (FrameTask t in _tasks.ToArray())
        {
            t.Stop();
        }

        _tasks.Clear();
    }

    private bool IsWaitOver(FrameTask task)
    {
        ref WaitState w = ref task.Wait;
        if (_clock.Frame <= w.YieldFrame)
        {
            return false;
        }

        switch (w.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameSeconds:
                w.Amount -= _clock.GameDelta;
                return w.Amount <= Epsilon;
            case WaitKind.RealSeconds:
                return _clock.RealTime >= w.Amount - Epsilon;
            case WaitKind.Until:
                return w.Condition!();
            case WaitKind.While:
                return !w.Condition!();
            case WaitKind.Other:
                return w.Other!.IsWaitOver;
            default:
                return true;
        }
    }

    private void Advance(FrameTask task)
    {
        bool suspended;
        object? yielded;
        try
        {
            suspended = task.Step(out yielded);
        }
        catch (Exception ex)
        {
            task.Finish(ex);
            suspended = false;
            yielded = null;
        }

        if (!suspended)
        {
            if (task.Fault is { } fault)
            {
                string owner = task.Owner is { } o ? o.Object.Name : "runtime";
                _faults.Report(FaultSource.Task, $"Task {task.Name ?? "(unnamed)"} on {owner} failed", fault);
                Faulted?.Invoke(task, fault);
            }

            return;
        }

        task.Wait = MakeWait(yielded);
    }

    private WaitState MakeWait(object? yielded)
    {
        var w = new WaitState { YieldFrame = _clock.Frame };
        switch (yielded)
        {
            case null:
                w.Kind = WaitKind.NextFrame;
                break;
            case TimedWait tw when tw.Real:
                w.Kind = WaitKind.RealSeconds;
                w.Amount = _clock.RealTime + tw.Seconds;
                break;
            case TimedWait tw:
                w.Kind = WaitKind.GameSeconds;
                w.Amount = tw.Seconds;
                break;
            case ConditionWait cw:
                w.Kind = cw.WhileTrue ? WaitKind.While : WaitKind.Until;
                w.Condition = cw.Condition;
                break;
            case IFrameWait other:
                w.Kind = WaitKind.Other;
                w.Other = other;
                break;
            default:
                if (ReferenceEquals(yielded, Waits.FrameEnd))
                {
                    w.Kind = WaitKind.FrameEnd;

                    // Amount marks "yielded inside the FrameEnd phase".
                    w.Amount = _inFrameEnd ? 1 : 0;
                }
                else
                {
                    w.Kind = WaitKind.NextFrame;
                }

                break;
        }

        return w;
    }
}
