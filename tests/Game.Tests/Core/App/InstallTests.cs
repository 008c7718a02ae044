/*
 * Checks how the library decides that a launch is the first one. The answer comes from a stored
 * flag, which is written only after the install event went out, and is then held for the process.
 * Install.ResetState drops the held answer and so plays the part of the next launch, while the
 * preferences stay.
 */
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Persistence;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.App;

[Collection("Game")]
public sealed class InstallTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly EventJournal hub = new();

    public InstallTests()
    {
        AppState.Reset();
        host = HeadlessHost.Start();
    }

    /// <summary>
    /// A missing flag reads as false, which means that no earlier launch has been completed.
    /// </summary>
    private static bool FlagStored => ZVPlayerPrefs.Instance.Get(Install.NOT_FIRST_SESSION_PLAYER_PREFS, false);

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void The_first_launch_stores_its_flag_only_after_the_install_event_was_sent()
    {
        bool? storedWhileSending = null;
        // Reads the flag at the moment the event arrives, which shows the order of sending and
        // storing.
        hub.OnEvent = _ => storedWhileSending = FlagStored;

        Assert.True(Install.IsInstall);
        Assert.False(FlagStored);
        new AppAnalytics(hub).LogInstall(WebRequests.InternetStatus.Online, false, TimeSpan.FromMilliseconds(40));

        // Assert.False also fails on null, so this proves both that the event arrived and that the
        // flag was not yet stored.
        Assert.False(storedWhileSending);
        Assert.True(FlagStored);
        Assert.True(Install.IsInstall);
        Assert.True(host.HasLog(HostLogLevel.Info, "Install initialized. Is New Installation? True"));

        // The next launch.
        Install.ResetState();
        Assert.False(Install.IsInstall);
        Assert.True(host.HasLog(HostLogLevel.Info, "Install initialized. Is New Installation? False"));
    }

    [Fact]
    public void A_first_launch_whose_install_event_did_not_go_out_is_a_first_launch_again()
    {
        hub.FailEvents = true;

        Assert.True(Install.IsInstall);
        // The hub's exception reaches the caller, and the flag stays unset, so the next launch
        // reports the install again.
        Assert.ThrowsAny<InvalidOperationException>(() => new AppAnalytics(hub).LogInstall(WebRequests.InternetStatus.Offline, false, TimeSpan.Zero));

        Assert.False(FlagStored);
        Install.ResetState();
        Assert.True(Install.IsInstall);
    }

    [Fact]
    public void The_answer_holds_for_the_whole_process_once_taken()
    {
        ZVPlayerPrefs.Instance.Set(Install.NOT_FIRST_SESSION_PLAYER_PREFS, true);
        Assert.False(Install.IsInstall);

        // Clearing the flag would make a fresh read answer true. The answer stays false because it
        // was taken once, before the change.
        ZVPlayerPrefs.Instance.Set(Install.NOT_FIRST_SESSION_PLAYER_PREFS, false);
        Assert.False(Install.IsInstall);
    }
}
