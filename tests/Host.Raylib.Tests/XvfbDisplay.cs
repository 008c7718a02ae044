using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Host.Raylib.Tests;

/// <summary>
/// Gives the window tests a display. When DISPLAY is already set (a desktop, or xvfb-run) it does
/// nothing; otherwise it starts Xvfb on a free display number, points DISPLAY at it for the whole
/// process, and stops it when the tests are done. So a plain <c>dotnet test</c> works headless.
/// </summary>
public sealed partial class XvfbDisplay : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int SigTerm = 15;
    private Process? _server;

    public XvfbDisplay()
    {
        if (!OperatingSystem.IsLinux() || DisplayProbe.HasDisplay)
        {
            return;
        }

        string? xvfb = DisplayProbe.FindXvfb();
        if (xvfb == null)
        {
            return;
        }

        for (int display = 90; display < 140; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock"))
            {
                continue;
            }

            if (TryStart(xvfb, display))
            {
                NativeEnvironment.Set("DISPLAY", $":{display}");
                return;
            }
        }

        throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :139");
    }

    /// <summary>The display this fixture started, or null when it used the one it found.</summary>
    public string? StartedDisplay { get; private set; }

    public void Dispose()
    {
        if (_server == null)
        {
            return;
        }

        try
        {
            // A polite stop lets Xvfb remove its socket and lock file; a kill would leave them behind.
            if (!_server.HasExited && (SendSignal(_server.Id, SigTerm) != 0 || !_server.WaitForExit(5000)))
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _server.Dispose();
        _server = null;
    }

    private bool TryStart(string xvfb, int display)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string arg in new[] { $":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        Process server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += static (_, _) => { };
        server.OutputDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();

        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (server.HasExited)
            {
                // Lost a race for this display number: try the next one.
                server.Dispose();
                return false;
            }

            if (Accepts($"{SocketFolder}/X{display}"))
            {
                _server = server;
                StartedDisplay = $":{display}";
                return true;
            }

            Thread.Sleep(50);
        }

        server.Kill();
        server.Dispose();
        return false;
    }

    /// <summary>True once a server listens on the socket (a stale socket file left by a dead server does not count).</summary>
    private static bool Accepts(string socketPath)
    {
        if (!File.Exists(socketPath))
        {
            return false;
        }

        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
