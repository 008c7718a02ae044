/*
 * Checks where a ledger's opening balances come from when it initializes. The configurations
 * declare which credits exist and their defaults, a remote text may override the defaults, and a
 * saved map overrides both. Every source has to be in place before Start, which creates and
 * initializes the manager. Unsound amounts fall back credit by credit to the next source and are
 * logged, while names that no configuration declares are ignored.
 */
using Game.Core.Credits;
using Game.Core.Persistence;

namespace Game.Tests.Core.Credits;

[Collection("Game")]
public sealed class CreditLoadingTests : IDisposable
{
    private readonly LedgerRig rig = new();

    public CreditLoadingTests()
    {
        rig.Configs.Clear();
        // With defaults of 10 and 0, an expected 10 or 0 in the table below means that neither the
        // remote nor the saved value was used for that credit.
        rig.Configs.Add(LedgerRig.ConfigOf(("A", 10), ("B", 0)));
    }

    public void Dispose() => rig.Dispose();

    // Remote texts come merged, with every scalar quoted; the saved map is the store's own JSON.
    [Theory]
    [InlineData(null, null, 10, 0, false)]
    [InlineData("{\"A\":\"50\"}", null, 50, 0, false)]
    [InlineData("{\"A\":50,\"B\":7}", null, 50, 7, false)]
    [InlineData(null, "{\"B\":3}", 10, 3, false)]
    [InlineData("{\"A\":\"50\",\"B\":\"7\"}", "{\"A\":1.5,\"B\":3}", 1.5, 3, false)]
    [InlineData("{\"A\":\"50\",\"E\":\"5\"}", "{\"B\":3}", 50, 3, false)]
    [InlineData(null, "{\"E\":9,\"B\":2}", 10, 2, false)]
    [InlineData("{\"A\":\"-5\",\"B\":\"4\"}", null, 10, 4, true)]
    [InlineData("{\"A\":\"NaN\"}", null, 10, 0, true)]
    [InlineData("{\"A\":\"1e400\"}", null, 10, 0, true)]
    [InlineData("{\"A\":null}", "{\"B\":1}", 10, 1, true)]
    [InlineData("{\"A\":\"lots\"}", null, 10, 0, true)]
    [InlineData("not json", "{\"A\":20}", 20, 0, true)]
    [InlineData("{\"A\":\"50\"}", "{\"A\":-1,\"B\":2}", 50, 2, true)]
    [InlineData("{\"A\":\"50\"}", "{\"A\":null,\"B\":2}", 50, 2, true)]
    public void Saved_beats_remote_beats_configured_for_declared_credits_with_sound_amounts(string? remote, string? saved, double a, double b, bool errorLogged)
    {
        // A null row leaves the key out altogether, which is not an error. As an example of the
        // fallback, a saved A of -1 over a remote "50" gives 50 and one logged error, while the
        // saved B of 2 beside it is still used.
        if (remote is not null)
        {
            rig.Remote.Values[CreditManager.REMOTE_CONFIG_CREDITS_KEY] = remote;
        }

        if (saved is not null)
        {
            rig.Store.Texts[CreditManager.PERSISTENT_CREDITS_KEY] = saved;
        }

        CreditManager ledger = rig.Start();

        Assert.True(ledger.Initialized);
        Assert.Equal(new[] { "A", "B" }, ledger.CreditKeys.Order());
        Assert.Equal((a, b), (ledger.GetCreditValue("A"), ledger.GetCreditValue("B")));
        // E appears in some remote and saved texts but is not declared, so it must not come into
        // being, and its presence alone logs nothing.
        Assert.Throws<KeyNotFoundException>(() => ledger.GetCreditValue("E"));
        Assert.Equal(errorLogged, rig.Host.Logs.Any(l => l.Level == Host.LogLevel.Error));
        // Loading is not a change: it leaves nothing to save and raises no transaction or event.
        Assert.False(ledger.HasDirtyData);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_saved_record_with_one_bad_member_keeps_its_sound_balances_and_its_text()
    {
        const string saved = "{\"SoftCurrency\":12345.5,\"HardCurrency\":77,\"PermanentTwiceBoost\":1,\"Gems\":true}";
        rig.Configs.Clear();
        rig.Configs.Add(LedgerRig.ConfigOf((LedgerRig.Soft, 100), (LedgerRig.Hard, 5), ("PermanentTwiceBoost", 0)));
        // Written straight into the library database, as the test needs the real serializer to
        // meet a record it cannot fully convert: true is not a number.
        LibraryDatabase.Instance.InsertData(new ZVObjectToDisk { id = CreditManager.PERSISTENT_CREDITS_KEY, data = saved });

        CreditManager ledger = rig.Start(ZVObjectSerializer.Instance);
        // Forces the salvaged balances over the stored record. The full earlier text must survive
        // under the ".broken" key, or the unreadable member would be lost with this write.
        ledger.ForcePersist();

        Assert.Equal((12345.5, 77.0, 1.0), (ledger.GetCreditValue(LedgerRig.Soft), ledger.GetCreditValue(LedgerRig.Hard), ledger.GetCreditValue("PermanentTwiceBoost")));
        Assert.True(rig.HasError("Gems:"));
        Assert.Equal(saved, LibraryDatabase.Instance.LoadById<ZVObjectToDisk>(CreditManager.PERSISTENT_CREDITS_KEY + ".broken")?.data);
        Assert.Equal(12345.5, ZVObjectSerializer.Instance.LoadAndDeserialize<Dictionary<string, double>>(CreditManager.PERSISTENT_CREDITS_KEY)![LedgerRig.Soft]);
    }

    [Fact]
    public void A_later_configuration_overrides_an_earlier_one_and_every_declared_name_is_taken()
    {
        // A goes from 10 to 30 because the later configuration wins, B keeps the 0 of the first,
        // and C, declared only here, can then take its remote 8 over the configured 2.
        rig.Configs.Add(LedgerRig.ConfigOf(("A", 30), ("C", 2)));
        rig.Remote.Values[CreditManager.REMOTE_CONFIG_CREDITS_KEY] = "{\"C\":\"8\"}";

        CreditManager ledger = rig.Start();

        Assert.Equal(30, ledger.GetCreditValue("A"));
        Assert.Equal(0, ledger.GetCreditValue("B"));
        Assert.Equal(8, ledger.GetCreditValue("C"));
    }

    [Fact]
    public void Without_any_configured_credit_the_ledger_reports_it_and_holds_nothing()
    {
        rig.Configs.Clear();
        // A configuration without a credits map counts as declaring nothing. The remote A is then
        // undeclared and cannot create a credit.
        rig.Configs.Add(new ZVCreditConfig { credits = null! });
        rig.Remote.Values[CreditManager.REMOTE_CONFIG_CREDITS_KEY] = "{\"A\":\"50\"}";

        CreditManager ledger = rig.Start();

        Assert.True(rig.HasError("at least one credit configuration in " + Path.Combine(rig.Host.Runtime.Paths.DataRoot, CreditManager.CREDITS_PATH)));
        Assert.False(rig.HasError("Resources/"));
        Assert.Empty(ledger.CreditKeys);
        Assert.True(ledger.Initialized);
    }

    [Fact]
    public void The_shipped_configurations_declare_the_three_credits_of_the_wallet()
    {
        // Built without the rig's configuration list, so initialization loads the files that ship
        // with the game.
        var ledger = new CreditManager(rig.Store, rig.RemoteConfig, rig.Timers, rig.Analytics);
        ledger.Initialize();

        Assert.Equal(
            new[] { "HardCurrency", "PermanentTwiceBoost", "SoftCurrency" },
            ledger.CreditKeys.Order(StringComparer.Ordinal));
        // Starting amounts are only required not to be negative, so they can be retuned without
        // touching this test; the boost alone must start at 0.
        Assert.All(ledger.CreditKeys, name => Assert.True(ledger.GetCreditValue(name) >= 0));
        Assert.Equal(0, ledger.GetCreditValue("PermanentTwiceBoost"));
        Assert.False(rig.HasError("at least one credit configuration"));
    }

    [Fact]
    public void Balances_are_readable_only_after_initialization()
    {
        // Create stops short of initialization, unlike Start, so the declared A is still unknown
        // at this point.
        CreditManager ledger = rig.Create();

        Assert.False(ledger.Initialized);
        Assert.Empty(ledger.CreditKeys);
        Assert.Throws<KeyNotFoundException>(() => ledger.GetCreditValue("A"));
    }
}
