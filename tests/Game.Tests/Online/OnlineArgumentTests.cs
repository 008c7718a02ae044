/*
 * Checks that the constructors and factories of the online modules refuse a null argument and name
 * it. MissingArguments pairs each expected parameter name with a delegate, so the faulty call runs
 * inside Assert.Throws and not while the table is being built. The static fields supply the valid
 * arguments around the missing one and are shared by the rows. A separate test covers the
 * PrivacyPolicy parameters that may be null.
 */
using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Credits;
using Game.Core.Persistence;
using Game.Online.Consent;
using Game.Online.Dlc;
using Game.Online.Login;
using Game.Online.Saves;
using Game.Online.Shop;

namespace Game.Tests.Online;

/// <summary>
/// The class is outside the "Game" collection and starts no host, so building the objects below
/// must not depend on a running one.
/// </summary>
public sealed class OnlineArgumentTests
{
    /// <summary>
    /// Static fields are initialized from top to bottom, and later ones here are built from earlier
    /// ones, so the order matters: Hub comes before SocialEvents, which comes before Social.
    /// </summary>
    private static readonly IAnalytics Hub = new ZVAnalytics();
    private static readonly IZVObjectSerializer Store = ZVObjectSerializer.Instance;
    /// <summary>
    /// Calls on a NullProxy return null or a zeroed value type, which is enough for arguments that
    /// only have to be present.
    /// </summary>
    private static readonly IGameSaveManager SaveManager = NullProxy<IGameSaveManager>.Create();
    private static readonly IFixtureVersionsProvider Versions = NullProxy<IFixtureVersionsProvider>.Create();
    private static readonly ICloudStorage Cloud = NullProxy<ICloudStorage>.Create();
    private static readonly ICloudSaveServices CloudSave = NullProxy<ICloudSaveServices>.Create();
    private static readonly ICredits Credits = NullProxy<ICredits>.Create();
    private static readonly string[] LibraryFiles = { "ZVDatabase.db" };
    private static readonly ISaveFileEncoder Encoder = new SaveFileEncoder();
    /// <summary>
    /// SaveManager, Versions and LibraryFiles must be declared above this line. Moved below it,
    /// they would still be null here, the factory would refuse them, and the whole class would fail
    /// with a type initialization error.
    /// </summary>
    private static readonly ISaveArchive Archive = ZVSaveArchiveFactory.Create(SaveManager, Versions, LibraryFiles);
    private static readonly ISocialAnalytics SocialEvents = new SocialAnalytics(Hub);
    private static readonly ISocialNetwork Social = ZVSocialFactory.Create(SocialEvents);
    private static readonly FakeAuthProvider Auth = new();

    /// <summary>Every constructor and factory the boot and the wiring call, with one argument missing, and the name it must report.</summary>
    public static TheoryData<string, Action> MissingArguments => new()
    {
        { "analytics", () => _ = new DLCAnalytics(null!) },
        { "objectSerializer", () => _ = new DLCManager(null!, new DLCAnalytics(Hub)) },
        { "dlcAnalytics", () => _ = new DLCManager(Store, null!) },
        { "analytics", () => _ = new PrivacyPolicyAnalytics(null!) },
        { "serializer", () => _ = new PrivacyPolicy(null, null!, new PrivacyPolicyAnalytics(Hub), new WebRequests(), null) },
        { "analytics", () => _ = new PrivacyPolicy(null, Store, null!, new WebRequests(), null) },
        { "webUtils", () => _ = new PrivacyPolicy(null, Store, new PrivacyPolicyAnalytics(Hub), null!, null) },
        { "libraryFilePaths", () => ZVSaveArchiveFactory.Create(SaveManager, Versions, null!) },
        { "gameSaveManager", () => ZVSaveArchiveFactory.Create(null!, Versions, LibraryFiles) },
        { "fixtureVersionsProvider", () => ZVSaveArchiveFactory.Create(SaveManager, null!, LibraryFiles) },
        { "saveArchive", () => _ = new ZVLocalSave(null!, Encoder, "LocalSaves/") },
        { "saveFilesPath", () => _ = new ZVLocalSave(Archive, Encoder, null!) },
        { "fileEncoder", () => _ = new ZVLocalSave(Archive, null!, "LocalSaves/") },
        { "saveManager", () => CloudSaveFactory.Create(null!, Cloud, Archive, Encoder) },
        { "cloudStorage", () => CloudSaveFactory.Create(SaveManager, null!, Archive, Encoder) },
        { "saveArchive", () => CloudSaveFactory.Create(SaveManager, Cloud, null!, Encoder) },
        { "fileEncoder", () => CloudSaveFactory.Create(SaveManager, Cloud, Archive, null!) },
        { "objectSerializer", () => _ = new CloudSaveServices(SaveManager, Cloud, Archive, Encoder, null!) },
        { "analytics", () => _ = new SocialAnalytics(null!) },
        { "socialAnalytics", () => ZVSocialFactory.Create(null!) },
        { "authProvider", () => _ = new ZVLogin(null!, Social, CloudSave, SocialEvents, new VestiSignInWithApple()) },
        { "socialNetwork", () => _ = new ZVLogin(Auth, null!, CloudSave, SocialEvents, new VestiSignInWithApple()) },
        { "cloudSaveServices", () => _ = new ZVLogin(Auth, Social, null!, SocialEvents, new VestiSignInWithApple()) },
        { "socialAnalytics", () => _ = new ZVLogin(Auth, Social, CloudSave, null!, new VestiSignInWithApple()) },
        { "analytics", () => _ = new ShopAnalytics(null!) },
        { "iapManager", () => ShopManager.Create(null!, Credits) },
        { "creditsManager", () => ShopManager.Create(new FakeStoreAdapter(), null!) },
        { "authProvider", () => ZVPushNotificationsFactory.Create(null!) },
        { "notificationProvider", () => _ = new ZVPushNotifications(null!, Auth) },
    };

    [Theory]
    [MemberData(nameof(MissingArguments))]
    public void A_missing_argument_is_refused_naming_it(string argument, Action create)
    {
        // Assert.Throws accepts exactly this exception type, so a NullReferenceException from a
        // late use of the argument, or no exception at all, fails the row.
        ArgumentNullException error = Assert.Throws<ArgumentNullException>(create);

        // The name tells which check fired. ZVLogin, for instance, has four rows that differ only
        // in the argument left out. The expected names are plain strings, so renaming a parameter
        // means changing its row too.
        Assert.Equal(argument, error.ParamName);
    }

    [Fact]
    public void The_consent_solver_and_the_custom_addresses_may_be_absent()
    {
        // The first and last arguments are null and accepted, whereas a null in any of the three
        // between them is refused by the table above.
        var policy = new PrivacyPolicy(null, Store, new PrivacyPolicyAnalytics(Hub), new WebRequests(), null);

        Assert.Null(policy.CustomUrl);
    }
}
