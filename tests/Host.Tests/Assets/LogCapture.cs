/*
 * Records what HostLog writes between construction and Dispose by subscribing to its static event.
 * Lines may arrive from other threads, so adding and reading both lock the list.
 */
namespace Host.Tests.Assets;

/// <summary>Collects host log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];

    public LogCapture()
    {
        HostLog.EchoToStandardError = false;
        HostLog.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Returns a copy, so a caller can enumerate it while more lines arrive.
                return _lines.ToList();
            }
        }
    }

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    public void Dispose() => HostLog.Written -= OnWritten;

    private IReadOnlyList<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines)
        {
            _lines.Add((level, text));
        }
    }
}
