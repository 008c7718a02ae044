/*
 * Tests the base view that upgradable units share: its level label, its upgrade indicator, and its
 * button and work-loop events. The constructor loads two languages and selects English before
 * building the view, then steps one frame. Localization is static, so Dispose tears it down along
 * with the rig.
 */
using Game.Simulation.Units;
using Host.Assets;
using Host.Objects;
using Host.Ui;
using Loc = Game.Presentation.Localization.Localization;

namespace Game.Tests.Simulation.Units;

[Collection("Game")]
public sealed class UpgradableUnitBaseTests : IDisposable
{
    private readonly UnitRig rig = new();
    private readonly TestView view;
    private readonly SceneObject indicator;

    public UpgradableUnitBaseTests()
    {
        Loc.Init(new TextAsset("Levels", """{ "en": { "UpgradeButtons": "Lv. {0}" }, "es": { "UpgradeButtons": "Nv. {0}" } }"""));
        Loc.CurrentLanguage = "en";
        SceneObject unit = Scenes.Create("Unit");
        indicator = Scenes.Create("Indicator", unit);
        view = unit.Add<TestView>();
        view.LevelText = Scenes.Create("Level", unit).Add<UiText>();
        view.UpgradeAvailableIndicator = indicator;
        rig.WalletRig.Host.Step();
    }

    public void Dispose()
    {
        Loc.Dispose();
        rig.Dispose();
    }

    [Fact]
    public void The_level_label_is_formatted_and_follows_language_changes_until_the_view_is_destroyed()
    {
        view.NotifyUpgrade(12);
        Assert.Equal(("Lv. 12", 12), (view.LevelText!.Text, view.Level));

        Loc.CurrentLanguage = "es";
        Assert.Equal("Nv. 12", view.LevelText.Text);

        // Keeps the label itself, because the test still reads its text after the view is
        // destroyed.
        UiText label = view.LevelText;
        Scenes.DestroyNow(view.Object);
        Loc.CurrentLanguage = "en";
        // The text stays Spanish although the language went back to English, which proves that the
        // destroyed view no longer reacts to language changes.
        Assert.Equal("Nv. 12", label.Text);
    }

    [Fact]
    public void The_indicator_shows_while_an_upgrade_is_affordable()
    {
        view.OnUpgradeAvailable(false);
        Assert.False(indicator.Active);

        view.OnUpgradeAvailable(true);
        Assert.True(indicator.Active);
    }

    [Fact]
    public void The_upgrade_button_runs_the_last_listener_and_a_finished_loop_clears_the_load_mark()
    {
        var calls = new List<string>();
        view.AddOnUpgradeListener(() => calls.Add("first"));
        // Adding a listener replaces the previous one, so only "second" is recorded.
        view.AddOnUpgradeListener(() => calls.Add("second"));
        // Records the mark at the moment the event fires: it must already be cleared when
        // listeners run, not afterwards.
        view.WorkLoopComplete += () => calls.Add($"loop, load {view.HasLoad}");
        view.HasLoad = true;

        view.DispatchUpgradeUnitEvent();
        view.CompleteLoop();

        Assert.Equal(new[] { "second", "loop, load False" }, calls);
    }

    private sealed class TestView : UpgradableUnitBase
    {
        /// <summary>
        /// Raising the event is open to subclasses only, so this forwards it to the test.
        /// </summary>
        public void CompleteLoop() => RaiseWorkLoopCompletedEvent();
    }
}
