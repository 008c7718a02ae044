namespace Host;

/// <summary>
/// The engine console. Lines go to standard error and to <see cref="Written"/>, which tests capture.
/// </summary>
public static class HostLog
{
    private static readonly object Gate = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines are only raised through <see cref="Written"/> (tests keep stderr quiet).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        if (EchoToStandardError)
        {
            string prefix = level switch
            {
                LogLevel.Warning => "[warn] ",
                LogLevel.Error => "[error] ",
                _ => "[info] ",
            };
            lock (Gate)
            {
                System.Console.Error.WriteLine(prefix + text);
            }
        }

        Written?.Invoke(level, text);
    }
}
