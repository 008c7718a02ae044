using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Credits;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Online.Auth;
using Game.Online.Consent;
using Game.Online.Dlc;
using Game.Online.Login;
using Game.Online.Saves;
using Game.Online.Shop;
using Game.Presentation.Audio;

namespace Game.Core.App;

// Module creation: every library module is made here, once, in one fixed order.
public static partial class ZVApp
{
    /// <summary>The seconds in the background after which a return counts as a new session.</summary>
    public const int SESSION_INACTIVE_INTERVAL_SECONDS = 1800;

    /// <summary>
    /// Makes the 26 pieces of the library in their fixed order and registers 17 of them with the lifecycle
    /// manager. Runs once: a boot repeated after <see cref="Reset"/> keeps the same objects.
    /// </summary>
    private static void CreateModules(ZVArguments arguments)
    {
        if (modulesCreated)
        {
            return;
        }

        ZVAppLifecycleManager manager = EnsureLifecycleManager();
        ZVAnalytics hub = ZVAnalytics.Instance;
        IZVObjectSerializer objectStore = ZVObjectSerializer.Instance;

        // 1: downloadable content (registered 1st).
        var dlcManager = new DLCManager(objectStore, new DLCAnalytics(hub));
        dlc = dlcManager;
        manager.RegisterModule(dlcManager);

        // 2: the HTTP helpers handed to the privacy module.
        IWebRequests webRequests = new WebRequests();

        // 3: app analytics.
        var app = new AppAnalytics(hub);
        appAnalytics = app;

        // 4: privacy consent (2nd).
        var privacy = new PrivacyPolicy(arguments.UserConsentSolver, objectStore, new PrivacyPolicyAnalytics(hub), webRequests, arguments.PrivacyPolicyCustomUrl);
        privacyPolicy = privacy;
        manager.RegisterModule(privacy);

        // 5: remote configuration (3rd).
        var remoteConfig = new ZVRemoteConfig();
        remoteConfigHandler = remoteConfig;
        manager.RegisterModule(remoteConfig);

        // 6: session (4th).
        Session sessionModule = SessionFactory.Create(SESSION_INACTIVE_INTERVAL_SECONDS, app);
        session = sessionModule;
        manager.RegisterModule(sessionModule);

        // 7: audio analytics (5th).
        AudioAnalyticsHandler audioAnalytics = AudioAnalyticsHandlerFactory.Create(sessionModule, arguments.PlayerAudioConfigProvider, hub);
        audioAnalyticsHandler = audioAnalytics;
        manager.RegisterModule(audioAnalytics);

        // 8: game-services authentication (6th).
        ZVAuth authModule = ZVAuthFactory.Create();
        auth = authModule;
        manager.RegisterModule(authModule);

        // 9: cloud storage (not a module).
        ICloudStorage storage = CloudStorageFactory.Create(authModule, arguments.CloudStorageCustomParams);
        cloudStorage = storage;

        // 10: the save archive (7th) and its three handlers.
        ZVSaveArchive archive = ZVSaveArchiveFactory.Create(arguments.GameSaveManager!, fixtures!, new[] { LibraryDatabase.Instance.DBPath });
        saveArchive = archive;
        ISaveArchiveEvents? events = arguments.SaveArchiveEvents;
        archive.SaveRestoring += events?.SaveRestoring ?? Shutdown;
        archive.SaveRestored += events?.SaveRestored ?? LaunchApp;
        archive.ArchiveStarting += events?.ArchiveStarting ?? ForcePersist;
        manager.RegisterModule(archive);

        // 11: the archive encoder shared by the local and the cloud save.
        var encoder = new SaveFileEncoder();

        // 12: local save (8th).
        var local = new ZVLocalSave(archive, encoder, LOCAL_SAVE_FILE_PATH);
        localSave = local;
        manager.RegisterModule(local);

        // 13: cloud save (not a module).
        cloudSave = CloudSaveFactory.Create(arguments.GameSaveManager!, storage, archive, encoder);

        // 14: audio (9th).
        var audioModule = new ZVAudio();
        audio = audioModule;
        manager.RegisterModule(audioModule);

        // 15: real-world clocks (10th).
        ZVRealWorldClocks clocksModule = ZVRealWorldClocks.Create();
        clocks = clocksModule;
        manager.RegisterModule(clocksModule);

        // 16, 17: social analytics and the Apple sign-in wrapper, handed to the social and login modules.
        var socialAnalytics = new SocialAnalytics(hub);
        var appleSignIn = new VestiSignInWithApple();

        // 18: the social network (11th).
        ZVSocial socialModule = ZVSocialFactory.Create(socialAnalytics);
        social = socialModule;
        manager.RegisterModule(socialModule);

        // 19: login (12th).
        var loginModule = new ZVLogin(authModule, socialModule, cloudSave, socialAnalytics, appleSignIn);
        login = loginModule;
        manager.RegisterModule(loginModule);

        // 20: shop analytics, shared by the products, the credits ledger and the store adapter.
        var shopAnalytics = new ShopAnalytics(hub);
        ZVProductProtected.ShopAnalytics = shopAnalytics;

        // 21: the credits ledger (13th).
        var ledger = new CreditManager(objectStore, remoteConfig, ZVTimer.Instance, shopAnalytics);
        credits = ledger;
        manager.RegisterModule(ledger);

        // 22: the store adapter (14th).
        IIAPManagerComponent store = IAPManagerFactory.Create(shopAnalytics);
        iap = store;
        manager.RegisterModule(store);

        // 23: the shop (15th).
        ShopManager shopModule = ShopManager.Create(store, ledger);
        shop = shopModule;
        manager.RegisterModule(shopModule);

        // 24: push-token registration (16th; no property).
        manager.RegisterModule(ZVPushNotificationsFactory.Create(authModule));

        // 25: the rating prompt (17th).
        Rating ratingModule = RatingFactory.Create(app);
        rating = ratingModule;
        manager.RegisterModule(ratingModule);

        // 26: developer credit tools.
        devTools = new DevTools(ledger);

        modulesCreated = true;

        // The main-thread hand-off the online modules use for completions of their SDKs.
        VestiMainThreadDispatcher.Create();
    }
}
