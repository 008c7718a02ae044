namespace Host.Raylib.Tests;

/// <summary>Whether window tests can run here: a display to draw on, or an Xvfb binary to make one.</summary>
internal static class DisplayProbe
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The Xvfb binary on PATH, or null.</summary>
    public static string? FindXvfb()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
