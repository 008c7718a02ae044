/*
 * Checks how the credit ledger takes its balances from the configured defaults, the remote values
 * and the store when asked to reload them. The constructor must fill the remote stub and the store
 * before it starts the ledger, since starting also initializes it.
 */
using Game.Core.Credits;
using static Game.Tests.Core.Credits.LedgerRig;

namespace Game.Tests.Core.Credits;

[Collection("Game")]
public sealed class DevCreditsTests : IDisposable
{
    private readonly LedgerRig rig = new();
    private readonly CreditManager ledger;

    public DevCreditsTests()
    {
        rig.Remote.Values[CreditManager.REMOTE_CONFIG_CREDITS_KEY] = "{\"HardCurrency\":\"20\"}";
        rig.Store.Texts[CreditManager.PERSISTENT_CREDITS_KEY] = "{\"SoftCurrency\":7,\"HardCurrency\":1}";
        ledger = rig.Start();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Loading_the_defaults_drops_the_saved_balances_for_configured_and_remote_values()
    {
        ledger.LoadDefaultConfigs();

        // The rig configures 100 and 5. The remote text names only HardCurrency, so its 20
        // replaces the 5, while SoftCurrency goes to 100 and not to the saved 7.
        Assert.Equal((100.0, 20.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard)));
        Assert.True(ledger.HasDirtyData);
    }

    [Fact]
    public void Loading_one_default_lays_the_defaults_over_every_credit()
    {
        ledger.LoadDefaultCreditValue(Hard);

        Assert.Equal((100.0, 20.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard)));
        Assert.True(ledger.HasDirtyData);
    }

    [Fact]
    public void Loading_the_database_values_brings_the_saved_balances_back_without_a_save()
    {
        ledger.SetCredits(Soft, 0, "qa.source");
        ledger.ForcePersist();
        // Changed directly in the store, so the 10 expected below can only come from a new read;
        // HardCurrency is left out and must still be 1.
        rig.Store.Texts[CreditManager.PERSISTENT_CREDITS_KEY] = "{\"SoftCurrency\":10}";
        int saves = rig.Store.SaveAttempts;

        ledger.LoadAndWriteDatabaseValues();

        Assert.Equal((10.0, 1.0), (ledger.GetCreditValue(Soft), ledger.GetCreditValue(Hard)));
        Assert.False(ledger.HasDirtyData);
        Assert.Equal(saves, rig.Store.SaveAttempts);
    }

    [Fact]
    public void The_developer_tools_hold_the_ledger()
    {
        var tools = new DevTools(ledger);

        Assert.Same(ledger, tools.Credits);
    }
}
