/*
 * Checks when CreditManager writes its balances to the store. The first change starts a 10 s delay
 * after which everything pending is saved together; pausing, losing focus, a forced save and
 * shutdown write sooner. Time passes only as the tests step the host's frames, so the delay is
 * exact and needs no real waiting. SaveAttempts counts refused writes too, while Saved shows what
 * the store holds. The rig starts with 100 soft and 5 hard.
 */
using Game.Core.App;
using Game.Core.Credits;
using Game.Core.Persistence;
using static Game.Tests.Core.Credits.LedgerRig;

namespace Game.Tests.Core.Credits;

[Collection("Game")]
public sealed class CreditSavingTests : IDisposable
{
    // 60 frames a second: a tenth of a second either side of the 10 s delay.
    private const int BeforeTenSeconds = 594;
    /// <summary>
    /// 612 / 60 = 10.2 s, so a save due at 10 s has happened by then.
    /// </summary>
    private const int PastTenSeconds = 612;

    private readonly LedgerRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Null until a write has succeeded.
    /// </summary>
    private Dictionary<string, double>? Saved => rig.Store.SavedCredits(CreditManager.PERSISTENT_CREDITS_KEY);

    [Fact]
    public void Changes_at_zero_and_three_seconds_are_saved_together_once_ten_seconds_after_the_first()
    {
        CreditManager ledger = rig.Start();
        rig.Host.Step();

        ledger.AddCredits(Soft, 1, "cashier.source");
        rig.Host.Step(180);
        ledger.AddCredits(Hard, 2, "milestone.source");
        Assert.True(ledger.HasDirtyData);

        // Brings the total since the first change to 594 frames, or 9.9 s. Had the second change
        // restarted the delay, the save would be due at 13 s and the count after 612 frames would
        // still be 0.
        rig.Host.Step(BeforeTenSeconds - 180);
        Assert.Equal(0, rig.Store.SaveAttempts);

        rig.Host.Step(PastTenSeconds - BeforeTenSeconds);
        Assert.Equal(1, rig.Store.SaveAttempts);
        Assert.Equal(new Dictionary<string, double> { [Soft] = 101, [Hard] = 7 }, Saved);
        Assert.False(ledger.HasDirtyData);

        // The delay is over until the next change.
        rig.Host.Step(1200);
        Assert.Equal(1, rig.Store.SaveAttempts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_to_the_background_or_losing_focus_saves_pending_changes_at_once(bool pause)
    {
        CreditManager ledger = rig.Start();
        // Registration is what lets the host's pause and focus signals reach the ledger.
        ZVApp.LifecycleManager.RegisterModule(ledger);
        rig.Host.Step();

        ledger.SubtractCredits(Soft, 40, "upgrade.sink");
        // One second in, far from the end of the delay, so a save seen now comes from the signal.
        rig.Host.Step(60);
        if (pause)
        {
            rig.Host.SetPaused(true);
        }
        else
        {
            rig.Host.SetFocus(false);
        }

        rig.Host.Step();

        Assert.Equal(60, Saved![Soft]);
        Assert.False(ledger.HasDirtyData);
        // The count is remembered to show that the delay begun by the subtraction does not write a
        // second time after the return.
        int saves = rig.Store.SaveAttempts;

        rig.Host.SetPaused(false);
        rig.Host.SetFocus(true);
        rig.Host.Step(PastTenSeconds);
        Assert.Equal(saves, rig.Store.SaveAttempts);
    }

    [Fact]
    public void Pause_and_focus_loss_without_changes_write_nothing()
    {
        CreditManager ledger = rig.Start();

        // Called directly, without the lifecycle manager, so the ledger's own check for pending
        // changes is what is tested.
        ledger.NotifyAppPause();
        ledger.NotifyLostFocus();

        Assert.Equal(0, rig.Store.SaveAttempts);
    }

    [Fact]
    public void A_forced_save_writes_even_without_changes_but_not_before_initialization()
    {
        CreditManager ledger = rig.Create();
        // The ledger is still empty here, and writing it would replace saved balances with
        // nothing.
        ledger.ForcePersist();
        Assert.Equal(0, rig.Store.SaveAttempts);

        ledger.Initialize();
        ledger.ForcePersist();

        Assert.Equal(new Dictionary<string, double> { [Soft] = 100, [Hard] = 5 }, Saved);
    }

    [Fact]
    public void A_save_the_store_refuses_keeps_the_changes_pending_and_the_delay_tries_again()
    {
        CreditManager ledger = rig.Start();
        rig.Store.FailWrites = true;

        ledger.AddCredits(Soft, 5, "cashier.source");
        ledger.NotifyAppPause();
        Assert.True(ledger.HasDirtyData);
        rig.Host.Step(PastTenSeconds);

        // One attempt came from the pause and one from the delay running out. Both were refused,
        // so the change has to stay pending.
        Assert.Equal(2, rig.Store.SaveAttempts);
        Assert.Null(Saved);
        Assert.True(ledger.HasDirtyData);
        Assert.True(rig.HasError(CreditManager.SAVE_FAILED_ERROR));

        rig.Store.FailWrites = false;
        // Brings the total to 1212 frames, or 20.2 s: the refused save at 10 s began another
        // delay, which ends at about 20 s.
        rig.Host.Step(600);

        Assert.Equal(105, Saved![Soft]);
        Assert.False(ledger.HasDirtyData);
    }

    [Fact]
    public void Balances_come_back_from_the_library_store_in_a_new_ledger()
    {
        CreditManager first = rig.Start(ZVObjectSerializer.Instance);
        first.AddCredits(Soft, 0.1, "cashier.source");
        first.AddCredits(Soft, 0.2, "cashier.source");
        first.SubtractCredits(Hard, 5, "gacha");
        // Waits for the timed save, since nothing else writes the first ledger's balances.
        rig.Host.Step(PastTenSeconds);

        // As after a restart: the first ledger is never shut down.
        CreditManager second = rig.Start(ZVObjectSerializer.Instance);

        // The sum is formed in the same order as the additions, so rounding agrees and the stored
        // value must match exactly, without a tolerance.
        Assert.Equal(100 + 0.1 + 0.2, second.GetCreditValue(Soft));
        Assert.Equal(0, second.GetCreditValue(Hard));
        Assert.Equal(
            new Dictionary<string, double> { [Soft] = 100 + 0.1 + 0.2, [Hard] = 0 },
            ZVObjectSerializer.Instance.LoadAndDeserialize<Dictionary<string, double>>(CreditManager.PERSISTENT_CREDITS_KEY));
    }

    [Fact]
    public void Shutdown_saves_and_empties_and_a_new_initialization_reloads_with_the_same_timer()
    {
        CreditManager ledger = rig.Start();
        ledger.AddCredits(Hard, 3, "milestone.source");

        ledger.Shutdown();

        Assert.False(ledger.Initialized);
        Assert.Empty(ledger.CreditKeys);
        Assert.False(ledger.HasDirtyData);
        Assert.Equal(8, Saved![Hard]);

        ledger.Initialize();

        Assert.Equal(8, ledger.GetCreditValue(Hard));
        // The second initialization reuses the first timer; the change below proves that it still
        // fires after a shutdown.
        Assert.Equal(1, rig.Timers.Made);
        ledger.AddCredits(Hard, 1, "milestone.source");
        rig.Host.Step(PastTenSeconds);
        Assert.Equal(9, Saved![Hard]);
    }
}
