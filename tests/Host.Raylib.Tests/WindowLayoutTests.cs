using Host.Display;
using Xunit;

namespace Host.Raylib.Tests;

public sealed class WindowLayoutTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // 9:16, the default
    [InlineData(768, 1024, 0, 0, 768, 1024)]   // exactly 3:4: still edge to edge
    [InlineData(900, 2100, 0, 0, 900, 2100)]   // exactly 9:21: still edge to edge
    [InlineData(800, 640, 160, 0, 480, 640)]   // too wide: bars left and right
    [InlineData(1281, 640, 400, 0, 480, 640)]  // odd leftover: the extra pixel goes to the right bar
    [InlineData(300, 1000, 0, 150, 300, 700)]  // too tall: bars above and below
    public void Render_area_is_letterboxed_only_outside_the_phone_range(int w, int h, int x, int y, int aw, int ah)
    {
        Assert.Equal(new IntRect(x, y, aw, ah), WindowLayout.FitRenderArea(new IntSize(w, h)));
    }

    [Theory]
    [InlineData(1440, 540, 960)]  // plenty of room: the preferred window
    [InlineData(1080, 516, 918)]  // 85 % of a 1080p monitor
    [InlineData(1024, 489, 870)]
    [InlineData(600, 360, 640)]   // a small monitor never goes below the minimum
    [InlineData(0, 540, 960)]     // unknown monitor
    public void Default_window_is_9_by_16_and_fits_the_monitor(int monitorHeight, int w, int h)
    {
        Assert.Equal(new IntSize(w, h), WindowLayout.DefaultWindow(monitorHeight));
    }
}
