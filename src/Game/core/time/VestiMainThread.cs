using Game.Core.Logging;
using Host.Timing;

namespace Game.Core.Time;

/// <summary>
/// The library's hand-off to the main thread: any thread queues actions with <see cref="QueueEvent"/>, and
/// the singleton runs them, in the order they were queued, in its next frame update.
/// <para>
/// The queue is the only state behind the lock, and the lock is held only to add an action and to move
/// the queued actions out; the actions run outside it. An action queued while the frame's actions run
/// waits for the next frame. An action that throws is logged, and those after it run first in the next
/// frame. Actions queued before the singleton exists wait for it.
/// </para>
/// </summary>
public sealed class VestiMainThread : ZVSingleton<VestiMainThread>
{
    private static readonly object lockObject = new();
    private static readonly List<Action> queuedActions = new();

    private readonly List<Action> executingActions = new();

    /// <summary>Queues an action for the main thread's next frame; safe from any thread.</summary>
    public static void QueueEvent(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (lockObject)
        {
            queuedActions.Add(action);
        }
    }

    /// <summary>Drops whatever is queued (a fresh process in tests).</summary>
    internal static void ResetForTests()
    {
        lock (lockObject)
        {
            queuedActions.Clear();
        }
    }

    protected override void OnFrame(FrameClock t)
    {
        lock (lockObject)
        {
            executingActions.AddRange(queuedActions);
            queuedActions.Clear();
        }

        int ran = 0;
        try
        {
            while (ran < executingActions.Count)
            {
                Action action = executingActions[ran];
                ran++;
                action();
            }
        }
        catch (Exception e)
        {
            ZVDebug.LogError("[VestiMainThread] A queued action failed: " + e, source: nameof(VestiMainThread));
        }
        finally
        {
            // What has run leaves the list; the rest, if an action threw, goes first next frame.
            executingActions.RemoveRange(0, ran);
        }
    }
}
