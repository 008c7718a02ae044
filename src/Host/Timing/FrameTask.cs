using System.Collections;
using Host.Objects;

namespace Host.Timing;

/// <summary>
/// A frame-stepped routine (a C# iterator) run by the host. Its first step runs inside the start call;
/// each later step runs when what it yielded is over.
/// </summary>
public sealed class FrameTask : IFrameWait
{
    private readonly Stack<IEnumerator> _stack = new();

    internal FrameTask(string? name, SceneComponent? owner, IEnumerator routine, long sequence)
    {
        Name = name;
        Owner = owner;
        Sequence = sequence;
        _stack.Push(routine);
    }

    /// <summary>A handle for a task that was refused; it never runs.</summary>
    internal FrameTask(string? name, SceneComponent? owner)
    {
        Name = name;
        Owner = owner;
    }

    public string? Name { get; }

    /// <summary>The component that started it; its death ends the task. Null for runtime-owned tasks.</summary>
    public SceneComponent? Owner { get; }

    public bool IsRunning { get; private set; }

    /// <summary>The exception that ended the task, if one did.</summary>
    public Exception? Fault { get; private set; }

    public event Action<FrameTask>? Ended;

    bool IFrameWait.IsWaitOver => !IsRunning;

    internal long Sequence { get; }

    internal WaitState Wait;

    /// <summary>Stops the task; its iterators are disposed, so their finally blocks run.</summary>
    public void Stop() => Finish(null);

    internal void MarkStarted() => IsRunning = true;

    /// <summary>
    /// Runs steps until one yields something to wait on, or the routine ends.
    /// Returns the yielded value (already unwrapped from nested iterators).
    /// </summary>
    internal bool Step(out object? yielded)
    {
        yielded = null;
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Finish(ex);
                return false;
            }

            if (!IsRunning)
            {
                // Stopped from inside its own step.
                return false;
            }

            if (!more)
            {
                _stack.Pop();
                (top as IDisposable)?.Dispose();
                continue;
            }

            object? current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            yielded = current;
            return true;
        }

        if (IsRunning)
        {
            Finish(null);
        }

        return false;
    }

    internal void Finish(Exception? fault)
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Fault = fault;
        while (_stack.Count > 0)
        {
            IEnumerator e = _stack.Pop();
            try
            {
                (e as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Fault ??= ex;
            }
        }

        Ended?.Invoke(this);
    }

    public override string ToString() => $"task {Name ?? "(unnamed)"} of {Owner?.Object.Name ?? "runtime"}";
}
