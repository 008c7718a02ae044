using System.Collections;
using Game.Core.Logging;
using Host.Objects;
using Host.Timing;

namespace Game.Core.Time;

/// <summary>
/// The published main-thread dispatcher: other threads hand it actions or frame tasks, and in its next
/// frame update it starts every one of them on itself, in the order they were handed over (an action runs
/// as a task of one step, so at once). Its queue is guarded by its own lock, held only to add an item and
/// to move the queued items out. The boot creates it on an object of its own kept across scene loads.
/// </summary>
public sealed class VestiMainThreadDispatcher : SceneComponent
{
    public const string NotCreatedError = "The main-thread dispatcher has not been created yet";

    private static VestiMainThreadDispatcher? published;

    private readonly object gate = new();
    private List<IEnumerator> queued = new();
    private List<IEnumerator> starting = new();

    /// <summary>The published dispatcher; safe from any thread once the boot has created it.</summary>
    public static VestiMainThreadDispatcher Instance =>
        Volatile.Read(ref published) is { } dispatcher ? dispatcher : throw new InvalidOperationException(NotCreatedError);

    /// <summary>Whether a dispatcher has been published.</summary>
    public static bool Exists => Volatile.Read(ref published) != null;

    /// <summary>Creates and publishes the dispatcher (main thread); the live one when it exists already.</summary>
    public static VestiMainThreadDispatcher Create()
    {
        if (Volatile.Read(ref published) is { IsAlive: true } existing)
        {
            return existing;
        }

        SceneObject holder = Scenes.Create(nameof(VestiMainThreadDispatcher));
        Scenes.KeepAcrossScenes(holder);
        return holder.Add<VestiMainThreadDispatcher>();
    }

    /// <summary>Queues an action to run on the main thread in the next frame; safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Enqueue(RunOnce(action));
    }

    /// <summary>Queues a frame task to be started on the main thread in the next frame; safe from any thread.</summary>
    public void Enqueue(IEnumerator task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (gate)
        {
            queued.Add(task);
        }
    }

    protected override void OnCreated()
    {
        if (Volatile.Read(ref published) is { IsAlive: true } other && !ReferenceEquals(other, this))
        {
            Scenes.Destroy(Object);
            return;
        }

        Volatile.Write(ref published, this);
    }

    protected override void OnRemoved()
    {
        Interlocked.CompareExchange(ref published, null, this);
    }

    protected override void OnFrame(FrameClock t)
    {
        lock (gate)
        {
            if (queued.Count == 0)
            {
                return;
            }

            (queued, starting) = (starting, queued);
        }

        try
        {
            foreach (IEnumerator task in starting)
            {
                StartTask(task, nameof(VestiMainThreadDispatcher));
            }
        }
        finally
        {
            starting.Clear();
        }
    }

    private static IEnumerator RunOnce(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ZVDebug.LogError("[VestiMainThreadDispatcher] A dispatched action failed: " + e, source: nameof(VestiMainThreadDispatcher));
        }

        yield break;
    }
}
