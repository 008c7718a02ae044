using System.Diagnostics;

namespace Host.Raylib.Tests;

/// <summary>Drives the X server's real mouse, the way a player's hand would.</summary>
internal static class Xdotool
{
    public static string? Find()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            string candidate = Path.Combine(dir, "xdotool");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Starts xdotool with the arguments, without a shell; the caller keeps the frames running meanwhile.</summary>
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Find() ?? "xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
    }
}
