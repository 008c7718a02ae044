using Game.Core.Config;
using Game.Core.Logging;

namespace Game.Tests.Core.Logging;

/// <summary>Puts the process-wide logging and build settings back to their start-up values.</summary>
internal static class LogState
{
    public static void Reset()
    {
        LogConfig.ResetToDefaults();
        LogManagement.ResetForTests();
        DebugLogConfig.ClearCache();
        BuildConfig.ClearCache();
    }

    /// <summary>Runs the action on a thread of its own and waits for it to end.</summary>
    public static void OnAnotherThread(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            throw new InvalidOperationException("The other thread failed", failure);
        }
    }

    /// <summary>The kept records, oldest first (through the history, with every filter open).</summary>
    public static List<string> Lines(int count = 1000) => LogManagement.GetLogHistory(count).ToList();
}
