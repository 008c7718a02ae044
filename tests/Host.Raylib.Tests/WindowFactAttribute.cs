using Xunit;

namespace Host.Raylib.Tests;

/// <summary>A test that opens a real window: skipped when there is neither a display nor Xvfb to start one.</summary>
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
}
