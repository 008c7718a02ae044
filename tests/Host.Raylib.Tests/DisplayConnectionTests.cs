using Xunit;

namespace Host.Raylib.Tests;

/// <summary>
/// Windows against an X server that resets when its last client leaves, as a plain Xvfb does: a client that
/// connects while it resets is refused, and raylib, refused, crashed the process instead of failing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayConnectionTests
{
    [WindowFact(NeedsXvfb = true)]
    public void While_a_connection_is_held_a_resetting_server_takes_every_next_client()
    {
        using XvfbServer server = XvfbServer.Start(DisplayProbe.FindXvfb()!, resets: true, firstDisplay: 150);
        using X11Display held = X11Display.Connect(server.Display);

        // Without the held connection some of these land in a reset and are refused.
        for (int i = 0; i < 300; i++)
        {
            using X11Display? next = X11Display.TryConnect(server.Display);
            Assert.True(next != null, $"connection {i} was refused");
        }
    }

    [WindowFact(NeedsXvfb = true)]
    public void Windows_opened_and_closed_back_to_back_on_a_resetting_server_all_open()
    {
        using XvfbServer server = XvfbServer.Start(DisplayProbe.FindXvfb()!, resets: true, firstDisplay: 150);
        WindowFixture.OnDisplay(server.Display, () =>
        {
            for (int i = 0; i < 6; i++)
            {
                using var platform = new RaylibPlatform();
                platform.Open(WindowFixture.Options(120, 200));
                platform.Poll();
                Assert.True(platform.IsOpen);
            }
        });
    }

    [WindowFact(NeedsXvfb = true)]
    public void A_display_without_OpenGL_is_an_error_not_a_crash()
    {
        using XvfbServer server = XvfbServer.Start(DisplayProbe.FindXvfb()!, resets: false, firstDisplay: 150, "-extension", "GLX");
        WindowFixture.OnDisplay(server.Display, () =>
        {
            using var platform = new RaylibPlatform();
            var error = Assert.Throws<WindowUnavailableException>(() => platform.Open(WindowFixture.Options(120, 200)));
            Assert.Contains($"{server.Display} has no GLX extension", error.Message, StringComparison.Ordinal);
            Assert.False(platform.IsOpen);
        });
    }
}
