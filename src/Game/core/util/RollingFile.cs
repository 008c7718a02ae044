namespace Game.Core.Util;

/// <summary>
/// An append-only file kept open between writes, which moves aside to numbered old files when it would grow
/// past <see cref="MaxBytes"/>: the newest old file is number 1, older ones shift up, and the one past
/// <c>keptFiles</c> is dropped. Writing to another path (a new host's data folder) closes the first file and
/// opens the other. Not thread-safe: callers hold their own lock. IO errors reach the caller.
/// </summary>
internal sealed class RollingFile
{
    private readonly int keptFiles;
    private readonly Func<string, int, string> oldPath;
    private FileStream? stream;
    private string? path;

    /// <param name="oldPath">The path of old file number n (from 1) of a file.</param>
    public RollingFile(long maxBytes, int keptFiles, Func<string, int, string> oldPath)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        MaxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.oldPath = oldPath ?? throw new ArgumentNullException(nameof(oldPath));
    }

    /// <summary>The size a file may reach before it is moved aside.</summary>
    public long MaxBytes { get; set; }

    /// <summary>Appends <paramref name="bytes"/> to the file at <paramref name="filePath"/> and flushes them.</summary>
    public void Append(string filePath, ReadOnlySpan<byte> bytes)
    {
        FileStream open = Open(filePath);
        if (open.Length > 0 && open.Length + bytes.Length > MaxBytes)
        {
            open = Rotate(filePath);
        }

        open.Write(bytes);
        open.Flush();
    }

    public void Close()
    {
        stream?.Dispose();
        stream = null;
        path = null;
    }

    private FileStream Open(string filePath)
    {
        if (stream is not null && path == filePath)
        {
            return stream;
        }

        Close();
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        path = filePath;
        return stream;
    }

    private FileStream Rotate(string filePath)
    {
        Close();
        File.Delete(oldPath(filePath, keptFiles));
        for (int n = keptFiles - 1; n >= 1; n--)
        {
            if (File.Exists(oldPath(filePath, n)))
            {
                File.Move(oldPath(filePath, n), oldPath(filePath, n + 1));
            }
        }

        File.Move(filePath, oldPath(filePath, 1));
        return Open(filePath);
    }
}
