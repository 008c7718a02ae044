namespace Host.Device;

/// <summary>Opens nothing and remembers every address it was handed; the headless host and tests use it.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    /// <summary>The absolute form of every address handed over, oldest first (a snapshot).</summary>
    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (opened)
            {
                return opened.ToArray();
            }
        }
    }

    public void Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        lock (opened)
        {
            opened.Add(url.AbsoluteUri);
        }
    }
}
