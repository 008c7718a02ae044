namespace Host.Testing;

/// <summary>
/// Records host log lines while alive, and keeps them off standard error. Other tests may log at the same time,
/// so assertions look for lines that name something unique to the test (its temp folder, its address).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];
    private readonly bool _echoBefore;
    private bool _disposed;

    public LogCapture()
    {
        _echoBefore = HostLog.EchoToStandardError;
        HostLog.EchoToStandardError = false;
        HostLog.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    /// <summary>The lines of that level that contain <paramref name="fragment"/>.</summary>
    public IReadOnlyList<string> Matching(LogLevel level, string fragment) =>
        Lines.Where(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal))
            .Select(l => l.Text)
            .ToArray();

    public bool Has(LogLevel level, string fragment) => Matching(level, fragment).Count > 0;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        HostLog.Written -= OnWritten;
        HostLog.EchoToStandardError = _echoBefore;
    }

    private IReadOnlyList<string> Of(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();

    private void OnWritten(LogLevel level, string text)
    {
        lock (_lines)
        {
            _lines.Add((level, text));
        }
    }
}
