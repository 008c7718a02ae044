/*
 * Covers how BrassiRemoteConfig picks between a remote and a default value, and how
 * FeatureToggleController answers from the list it gets. Each test builds its reader over the same
 * in-memory remote and static defaults, then sets the stored switch to steer the choice. The log
 * is checked for the failures that only show up as a null or a disabled feature.
 */
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Services;
using Game.Simulation.Balance;
using Game.Tests.Core.App;
using Game.Tests.Core.Logging;
using Host;
using Host.Objects;
using Host.Storage;
using Host.Testing;

namespace Game.Tests.Simulation.Balance;

/// <summary>The game's typed reader with its QA switch, and the feature toggles read through it.</summary>
[Collection("Game")]
public sealed class RemoteReaderTests : IDisposable
{
    /// <summary>
    /// The "Broken" default is valid JSON of the wrong shape, a string where a list belongs, so
    /// decoding it fails.
    /// </summary>
    private static readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal)
    {
        [FeatureToggleRemoteConfig.KEY] = """{"EnabledFeatures":["Shop","Missions"]}""",
        ["Broken"] = """{"EnabledFeatures":"not a list"}""",
    };

    /// <summary>
    /// "Broken" and "NoDefault" both have a readable remote value, so a null answer with the switch
    /// at 0 shows that the reader does not fall back to the remote.
    /// </summary>
    private readonly JsonRemoteConfig remote = new(
        (FeatureToggleRemoteConfig.KEY, """{"EnabledFeatures":["DailyReward"]}"""),
        ("Broken", """{"EnabledFeatures":["Recipe"]}"""),
        ("NoDefault", """{"EnabledFeatures":["Chefs"]}"""));

    private readonly HeadlessHost host;

    public RemoteReaderTests()
    {
        LogState.Reset();
        host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        GameServices.Clear();
        LogState.Reset();
    }

    private BrassiRemoteConfig Reader() => new(() => remote, () => Defaults);

    [Fact]
    public void The_remote_value_is_served_unless_the_QA_switch_is_0_then_the_default_is_though_the_remote_is_still_read()
    {
        Assert.Equal(new[] { "DailyReward" }, Reader().GetValue<FeatureToggleRemoteConfig>(FeatureToggleRemoteConfig.KEY)!.EnabledFeatures);

        Prefs.WriteInt(BrassiRemoteConfig.USING_REMOTE_VALUES, 0);
        Assert.Equal(new[] { "Shop", "Missions" }, Reader().GetValue<FeatureToggleRemoteConfig>(FeatureToggleRemoteConfig.KEY)!.EnabledFeatures);
        // One read came from the first reader and one from the second, although the second
        // answered with the default.
        Assert.Equal(new[] { FeatureToggleRemoteConfig.KEY, FeatureToggleRemoteConfig.KEY }, remote.Reads);

        // Only 0 selects the defaults; 2 serves the remote value, as the unset switch did.
        Prefs.WriteInt(BrassiRemoteConfig.USING_REMOTE_VALUES, 2);
        Assert.Equal(new[] { "DailyReward" }, Reader().GetValue<FeatureToggleRemoteConfig>(FeatureToggleRemoteConfig.KEY)!.EnabledFeatures);
    }

    [Theory]
    [InlineData("NoDefault", "has no default value")]
    [InlineData("Broken", "cannot be read as FeatureToggleRemoteConfig")]
    public void With_the_QA_switch_at_0_a_missing_or_unreadable_default_is_reported_and_answers_none(string key, string logged)
    {
        Prefs.WriteInt(BrassiRemoteConfig.USING_REMOTE_VALUES, 0);

        Assert.Null(Reader().GetValue<FeatureToggleRemoteConfig>(key));
        Assert.True(host.HasLog(LogLevel.Error, logged));
    }

    /// <summary>
    /// The remote list holds just "DailyReward". Shop is in the defaults only, and "dailyreward"
    /// fails because the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("DailyReward", true)]
    [InlineData("Shop", false)]
    [InlineData("dailyreward", false)]
    [InlineData("", false)]
    public void A_feature_is_on_when_the_list_holds_exactly_its_name(string flag, bool enabled)
    {
        var toggles = new FeatureToggleController(Reader());

        Assert.Equal(enabled, toggles.IsFeatureEnabled(flag));
    }

    [Fact]
    public void The_toggles_are_read_once_and_a_record_without_a_list_switches_every_feature_off()
    {
        var toggles = new FeatureToggleController(Reader());
        var empty = new FeatureToggleController(new BrassiRemoteConfig(() => new JsonRemoteConfig((FeatureToggleRemoteConfig.KEY, "{\"EnabledFeatures\":null}")), () => Defaults));

        // Switched after both controllers exist. The defaults list Shop but not DailyReward, so a
        // controller that went over to them would fail the next two checks.
        Prefs.WriteInt(BrassiRemoteConfig.USING_REMOTE_VALUES, 0);

        Assert.True(toggles.IsFeatureEnabled(FeatureToggleFlags.DAILY_REWARD_TOGGLE));
        Assert.False(toggles.IsFeatureEnabled(FeatureToggleFlags.SHOP));
        Assert.False(empty.IsFeatureEnabled(FeatureToggleFlags.SHOP));
        Assert.True(host.HasLog(LogLevel.Error, FeatureToggleController.NO_TOGGLES));
    }
}
