namespace Host.Tests.Storage;

/// <summary>
/// Records host log lines while alive. Other tests may log at the same time, so assertions look for
/// lines that name something unique to the test (its temp folder, its address).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> lines = new();

    public LogCapture() => HostLog.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Matching(LogLevel level, string fragment) =>
        Lines.Where(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal))
            .Select(l => l.Text)
            .ToArray();

    public void Dispose() => HostLog.Written -= OnWritten;

    private void OnWritten(LogLevel level, string text)
    {
        lock (lines)
        {
            lines.Add((level, text));
        }
    }
}
