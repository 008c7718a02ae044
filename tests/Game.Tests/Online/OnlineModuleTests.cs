/*
 * Covers start-up and shutdown of several online modules: push registration, local saves, the
 * social module and the backend catalogue. Each test builds its module through the real factory or
 * constructor and observes it through fakes, logs or temporary files. A headless host surrounds
 * each test, with the app state reset before it starts and after it is disposed. The catalogue
 * test also drives the host's steps and clock, since its retry depends on both.
 */
using Game.Core.Analytics;
using Game.Online.Consent;
using Game.Online.Login;
using Game.Online.Saves;
using Game.Online.Shop;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Online;

[Collection("Game")]
public sealed class OnlineModuleTests : IDisposable
{
    private readonly HeadlessHost host;

    public OnlineModuleTests()
    {
        AppState.Reset();
        host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void Push_registration_listens_once_however_often_it_is_initialized()
    {
        var auth = new FakeAuthProvider();
        ZVPushNotifications push = ZVPushNotificationsFactory.Create(auth);

        push.Initialize();
        push.Shutdown();
        push.Initialize();
        push.Initialize();

        // Three initializations log three tokens but leave one handler on each of the two auth
        // events, hence 2 listeners. Handlers that piled up would give a higher number.
        Assert.Equal(2, auth.Listeners);
        Assert.Equal(3, host.Logs.Count(l => l.Text.Contains("Push notification token received.", StringComparison.Ordinal)));
        Assert.True(push.Initialized);
    }

    [Fact]
    public void Push_registration_sends_a_token_only_for_a_signed_in_user()
    {
        var auth = new FakeAuthProvider();
        ZVPushNotifications push = ZVPushNotificationsFactory.Create(auth);
        push.Initialize();
        // Nobody is signed in when Initialize runs, so a token may be received but none is being
        // sent.
        Assert.Equal("", push.TokenBeingSent);

        // The id has to be set before the event is raised, because the handlers run inside
        // RaiseLoggedIn.
        auth.GameUserId = "user-1";
        auth.RaiseLoggedIn();

        Assert.Equal(push.CurrentToken, push.TokenBeingSent);
    }

    [Fact]
    public void Local_save_registers_only_the_archives_directly_in_its_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "local-saves-" + Guid.NewGuid().ToString("N"));
        // The subfolder holds an archive with the right extension, so a recursive search would
        // return two files instead of one.
        Directory.CreateDirectory(Path.Combine(folder, "old"));
        File.WriteAllText(Path.Combine(folder, "a.zvsavearchive"), "");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "");
        File.WriteAllText(Path.Combine(folder, "old", "b.zvsavearchive"), "");
        try
        {
            ISaveArchive archive = ZVSaveArchiveFactory.Create(NullProxy<IGameSaveManager>.Create(), NullProxy<Game.Core.Persistence.IFixtureVersionsProvider>.Create(), new[] { "db" });
            var local = new ZVLocalSave(archive, new SaveFileEncoder(), folder);
            // This folder is never created; initializing on it must give an empty list and not an
            // exception.
            var missing = new ZVLocalSave(archive, new SaveFileEncoder(), Path.Combine(folder, "none"));

            local.Initialize();
            missing.Initialize();

            Assert.Equal(new[] { Path.Combine(folder, "a.zvsavearchive") }, local.GetSaveFiles());
            Assert.Empty(missing.GetSaveFiles());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Social_shutdown_drops_its_caches()
    {
        ZVSocial social = ZVSocialFactory.Create(new SocialAnalytics(new ZVAnalytics()));
        social.CachedFriends = new List<string> { "f1" };
        social.CachedRequests = new List<string> { "r1" };

        social.Shutdown();

        Assert.Null(social.CachedFriends);
        Assert.Null(social.CachedRequests);
        // Shutdown drops the cached lists but leaves the module marked as ready.
        Assert.True(social.Initialized);
    }

    [Fact]
    public void The_backend_catalogue_starts_once_and_retries_until_it_is_loaded()
    {
        var backend = new FakeGameBackend { LoginFailuresLeft = 1 };
        var manager = new PlayfabShopManager(backend);
        int successes = 0, laterSuccesses = 0;

        manager.Initialize(() => successes++, null);
        // A second call while the first is still pending neither logs in again nor gets its
        // callback run.
        manager.Initialize(() => laterSuccesses++, null);
        host.Step(2);
        Assert.Equal(1, backend.Logins);
        Assert.False(manager.Initialized);

        // The retry waits on real time: the steps above left Logins at 1, and moving the clock 2.1
        // seconds on lets the second login happen.
        host.AdvanceRealTime(TimeSpan.FromSeconds(2.1));
        host.Step(2);

        Assert.True(manager.Initialized);
        Assert.Equal(2, backend.Logins);
        Assert.Equal(new[] { "IAP", "Shops" }, backend.CatalogueRequests);
        Assert.Equal(1, successes);
        Assert.Equal(0, laterSuccesses);
        Assert.Equal("IAP_item", Assert.Single(manager.IapCatalog).ItemId);
    }
}
