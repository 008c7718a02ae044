using System.ComponentModel;
using System.Diagnostics;

namespace Host.Device;

/// <summary>
/// Shows a web page in the system browser. The address is passed as a single program argument, never
/// through a shell, and only http and https addresses are passed at all. Failures are logged, not thrown.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string program;
    private readonly Func<ProcessStartInfo, IDisposable?> start;

    public SystemUrlOpener()
        : this(DefaultProgram(), static info => Process.Start(info))
    {
    }

    /// <param name="start">Starts the process; tests record the start info instead.</param>
    internal SystemUrlOpener(string program, Func<ProcessStartInfo, IDisposable?> start)
    {
        this.program = program;
        this.start = start;
    }

    public void Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!WebAddress.IsWeb(url))
        {
            HostLog.Warning($"Refused to open \"{WebAddress.ForLog(url.OriginalString)}\": only http and https addresses are opened.");
            return;
        }

        try
        {
            // The browser outlives us; the handle is only released.
            start(CreateStartInfo(url))?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            HostLog.Error($"Could not open {url.AbsoluteUri} with {program}: {e.Message}");
        }
    }

    internal ProcessStartInfo CreateStartInfo(Uri url)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url.AbsoluteUri);
        return info;
    }

    private static string DefaultProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        if (OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst())
        {
            return "open";
        }

        return "xdg-open";
    }
}
