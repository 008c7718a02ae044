using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// A test that opens a real window: skipped when there is neither a display nor Xvfb to start one, and, for
/// tests that drive the pointer from outside, when xdotool is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (!DisplayProbe.HasDisplay && DisplayProbe.FindXvfb() == null)
        {
            Skip = "No DISPLAY and no Xvfb: install xvfb or run under xvfb-run -a";
        }
    }

    /// <summary>Also needs xdotool to press the real mouse.</summary>
    public bool NeedsXdotool
    {
        get => _needsXdotool;
        set
        {
            _needsXdotool = value;
            if (value && Skip == null && Xdotool.Find() == null)
            {
                Skip = "xdotool is not installed: apt-get install xdotool";
            }
        }
    }

    /// <summary>Also needs an Xvfb binary, to start a server of the test's own.</summary>
    public bool NeedsXvfb
    {
        get => _needsXvfb;
        set
        {
            _needsXvfb = value;
            if (value && Skip == null && DisplayProbe.FindXvfb() == null)
            {
                Skip = "Xvfb is not installed: apt-get install xvfb";
            }
        }
    }

    private bool _needsXdotool;
    private bool _needsXvfb;
}
