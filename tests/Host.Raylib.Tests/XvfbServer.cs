using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Host.Raylib.Tests;

/// <summary>An Xvfb of the tests' own on a free display number, stopped politely on dispose.</summary>
public sealed partial class XvfbServer : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";
    private const int SigTerm = 15;
    private Process? _server;

    private XvfbServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display name, ":N".</summary>
    public string Display { get; }

    /// <summary>
    /// Starts a server on the first free display from :<paramref name="firstDisplay"/>. Unless
    /// <paramref name="resets"/>, it is told not to reset when its last client leaves; <paramref name="extraArgs"/>
    /// go to Xvfb as they are.
    /// </summary>
    public static XvfbServer Start(string xvfb, bool resets, int firstDisplay = 90, params string[] extraArgs)
    {
        for (int display = firstDisplay; display < firstDisplay + 50; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock"))
            {
                continue;
            }

            XvfbServer? started = TryStart(xvfb, display, resets, extraArgs);
            if (started != null)
            {
                return started;
            }
        }

        throw new InvalidOperationException($"Could not start Xvfb on any display from :{firstDisplay} to :{firstDisplay + 49}");
    }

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

    private static XvfbServer? TryStart(string xvfb, int display, bool resets, string[] extraArgs)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var args = new List<string> { $":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" };
        if (!resets)
        {
            args.Add("-noreset");
        }

        args.AddRange(extraArgs);

        foreach (string arg in args)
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
                return null;
            }

            if (Accepts($"{SocketFolder}/X{display}"))
            {
                return new XvfbServer(server, $":{display}");
            }

            Thread.Sleep(50);
        }

        server.Kill();
        server.Dispose();
        return null;
    }

    /// <summary>True once a server listens on the socket (a stale socket file left by a dead server does not count).</summary>
    /// <remarks>This probe is itself a client: a resetting server resets once it goes, before the tests connect.</remarks>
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
