using Host.Storage;

namespace Game.Core.Util;

/// <summary>
/// An append-only file kept open between writes, which moves aside to numbered old files when it would grow
/// past <see cref="MaxBytes"/>: the newest old file is number 1, older ones shift up, and the one past
/// <c>keptFiles</c> is dropped. Writing to another path (a new host's data folder) closes the first file and
/// opens the other. The file is opened in the system's append mode (see <see cref="AppendFile"/>), so another
/// process appending to it at the same time never overwrites a line. A file whose last line was cut short (a
/// crash or a full disk part-way through a write) gets a line break before the first new line, so the new
/// line is never glued onto the fragment. Not thread-safe: callers hold their own lock. IO errors of
/// <see cref="Append"/> reach the caller; <see cref="Close"/> never throws, so it is safe in a handler of them.
/// </summary>
internal sealed class RollingFile
{
    private static readonly byte[] LineBreak = "\n"u8.ToArray();

    private readonly int keptFiles;
    private readonly Func<string, int, string> oldPath;
    private readonly Func<string, Stream> openAppend;
    private Stream? stream;
    private string? path;
    private bool needsLineBreak;

    /// <param name="oldPath">The path of old file number n (from 1) of a file.</param>
    /// <param name="openAppend">Opens a file for appending; <see cref="AppendFile.Open"/> unless a test fails it.</param>
    public RollingFile(long maxBytes, int keptFiles, Func<string, int, string> oldPath, Func<string, Stream>? openAppend = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        MaxBytes = maxBytes;
        this.keptFiles = keptFiles;
        this.oldPath = oldPath ?? throw new ArgumentNullException(nameof(oldPath));
        this.openAppend = openAppend ?? AppendFile.Open;
    }

    /// <summary>The size a file may reach before it is moved aside.</summary>
    public long MaxBytes { get; set; }

    /// <summary>Appends <paramref name="bytes"/> to the file at <paramref name="filePath"/> and flushes them.</summary>
    public void Append(string filePath, ReadOnlySpan<byte> bytes)
    {
        Stream open = Open(filePath);
        if (open.Length > 0 && open.Length + bytes.Length > MaxBytes)
        {
            open = Rotate(filePath);
        }

        if (needsLineBreak)
        {
            needsLineBreak = false;
            open.Write(LineBreak);
        }

        open.Write(bytes);
        open.Flush();
    }

    /// <summary>Closes the file; the next append opens it again. A close that fails is ignored (see the class).</summary>
    public void Close()
    {
        Stream? closing = stream;
        stream = null;
        path = null;
        needsLineBreak = false;
        if (closing is null)
        {
            return;
        }

        try
        {
            closing.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Only a write that already failed (and was reported by the caller) can fail again here: the file
            // is let go either way, so the next append starts from a fresh open.
        }
    }

    private Stream Open(string filePath)
    {
        if (stream is not null && path == filePath)
        {
            return stream;
        }

        Close();
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        bool torn = EndsInsideALine(filePath);
        stream = openAppend(filePath);
        path = filePath;
        needsLineBreak = torn;
        return stream;
    }

    private Stream Rotate(string filePath)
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

    // True when the file exists, is not empty and its last byte is not a line break.
    private static bool EndsInsideALine(string filePath)
    {
        try
        {
            using var handle = File.OpenHandle(filePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = RandomAccess.GetLength(handle);
            if (length == 0)
            {
                return false;
            }

            Span<byte> last = stackalloc byte[1];
            return RandomAccess.Read(handle, last, length - 1) == 1 && last[0] != (byte)'\n';
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }
}
