using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Host.Storage;

/// <summary>
/// Opens a file for appending the way the system means it: every write lands at the file's end at the moment
/// of the write, so two processes appending to one file never write over each other's lines. (A .NET
/// <see cref="FileMode.Append"/> stream only starts at the end and then writes at its own position.) On Linux
/// and macOS the file is opened with O_APPEND; elsewhere it falls back to <see cref="FileMode.Append"/>. The
/// stream is unbuffered: each write goes to the system at once, so a failed write leaves nothing behind that a
/// later flush or dispose would try again.
/// </summary>
public static class AppendFile
{
    private const int LinuxWriteAppendCloseOnExec = 0x1 | 0x400 | 0x80000;
    private const int MacWriteAppendCloseOnExec = 0x1 | 0x8 | 0x1000000;

    /// <summary>Opens (creating it when missing) the file at <paramref name="path"/>; its folder must exist.</summary>
    public static FileStream Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }

        // Created first through .NET, so the native open needs no mode argument (open is variadic, and a
        // variadic argument is passed differently from a fixed one on some processors).
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0).Dispose();
        int fd = OperatingSystem.IsLinux()
            ? OpenLinux(path, LinuxWriteAppendCloseOnExec)
            : OpenMac(path, MacWriteAppendCloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{path} cannot be opened for appending: {Marshal.GetPInvokeErrorMessage(errno)}");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // The C library takes paths as UTF-8 bytes, which is how the path is marshaled; the analyzer only knows UTF-16 as safe.
    [SuppressMessage("Globalization", "CA2101:Specify marshaling for P/Invoke string arguments", Justification = "Marshaled as UTF-8, as the C library expects")]
    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenLinux([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [SuppressMessage("Globalization", "CA2101:Specify marshaling for P/Invoke string arguments", Justification = "Marshaled as UTF-8, as the C library expects")]
    [DllImport("libSystem.dylib", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenMac([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
