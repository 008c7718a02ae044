using System.Globalization;
using System.Text;

namespace Game.App;

/// <summary>
/// Keeps one running game per data folder: an exclusive lock on a file in the folder, held for the whole
/// run and released when disposed (or when the process ends, however it ends). Opening the lock also proves
/// that the folder can be written to.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        this.file = file;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder's lock. Null, with <paramref name="error"/> naming the folder and the reason, when
    /// another copy of the game holds it or the folder cannot be written.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? error)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        error = null;
        string path = Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            // FileShare.None is an exclusive lock on the open file: a second opener (another process, or this
            // one again) is refused until this one closes it.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            file.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush(flushToDisk: true);
            return new DataFolderLock(folder, file);
        }
        catch (IOException ex) when (IsLockConflict(ex))
        {
            file?.Dispose();
            error = $"the data folder \"{folder}\" is in use by another copy of the game; close it or choose another --data-dir ({ex.Message})";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file?.Dispose();
            error = $"cannot use the data folder \"{folder}\": {ex.Message}";
            return null;
        }
    }

    public void Dispose() => file.Dispose();

    // The lock is refused with "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) on Unix, and with a
    // sharing or lock violation on Windows.
    private static bool IsLockConflict(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
