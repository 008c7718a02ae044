/*
 * Checks how the default values are built from JSON text assets, both from files handed straight
 * to BuildDefaultValues and from the asset folder through GetDefaultValues. The first kind needs
 * no host; the second starts one, so that the shipped files can be found. Log records and the
 * built defaults are static, so the constructor clears them before a test and Dispose clears the
 * defaults again. Problems in a file surface as error records, not exceptions, which is why the
 * tests read the log next to the map.
 */
using Game.Core.Config;
using Game.Core.Logging;
using Game.Tests.Core.App;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Core.Config;

[Collection("Game")]
public sealed class RemoteConfigDefaultsTests : IDisposable
{
    private HeadlessHost? host;

    public RemoteConfigDefaultsTests()
    {
        AppState.Reset();
        LogState.Reset();
        RemoteConfigSystem.ResetForTests();
    }

    public void Dispose()
    {
        host?.Dispose();
        RemoteConfigSystem.ResetForTests();
        AppState.Reset();
    }

    /// <summary>
    /// Only error records are kept, so records of other levels cannot upset the Single and Empty
    /// checks.
    /// </summary>
    private static List<(LogLevel Level, string Source, string Message)> Errors() =>
        LogManagement.Records().Where(r => r.Level == LogLevel.Error).Select(r => (r.Level, r.Source, r.Message)).ToList();

    private static TextAsset File(string name, string json) => new(name, json);

    [Fact]
    public void Two_files_defining_one_key_keep_the_first_and_log_one_duplicate()
    {
        IReadOnlyDictionary<string, string> map = RemoteConfigSystem.BuildDefaultValues(new[]
        {
            File("First", """{"BalanceConfig": {"v": 1}, "OnlyFirst": "a"}"""),
            File("Second", """{"BalanceConfig": {"v": 2}, "OnlySecond": "b"}"""),
        });

        // The value 1 of the first file wins over 2, and it comes back as a quoted string because
        // the map holds the rewritten tree text, not the source text.
        Assert.Equal("""{"v":"1"}""", map["BalanceConfig"]);
        Assert.Equal(new[] { "BalanceConfig", "OnlyFirst", "OnlySecond" }, map.Keys.Order(StringComparer.Ordinal));
        (_, string source, string message) = Assert.Single(Errors());
        Assert.Equal("Remote config: key [BalanceConfig] is duplicated in default values!", message);
        Assert.Equal("", source);
    }

    [Fact]
    public void Values_are_kept_in_the_tree_form()
    {
        IReadOnlyDictionary<string, string> map = RemoteConfigSystem.BuildDefaultValues(new[]
        {
            File("Values", """{"S": "text", "N": 1.5, "B": false, "O": {"a": [1, true], "n": null}, "Bare": word}"""),
        });

        Assert.Equal("\"text\"", map["S"]);
        // Numbers and booleans lose their JSON type and become quoted text: 1.5 is stored as "1.5"
        // with its quotes. Readers of the map have to convert them back.
        Assert.Equal("\"1.5\"", map["N"]);
        Assert.Equal("\"false\"", map["B"]);
        // The same quoting reaches into nested arrays, while null stays bare and so remains
        // distinct from the text "null".
        Assert.Equal("""{"a":[ "1", "true" ], "n":null}""", map["O"]);
        Assert.Equal("\"word\"", map["Bare"]);
    }

    /// <summary>
    /// The cases cover a root array, a quoted scalar, a bare word, an unclosed string and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    [InlineData("plain")]
    [InlineData("{\"a\": \"unclosed}")]
    [InlineData("")]
    public void A_file_that_is_not_one_object_is_reported_and_the_others_still_load(string broken)
    {
        IReadOnlyDictionary<string, string> map = RemoteConfigSystem.BuildDefaultValues(new[]
        {
            File("Broken", broken),
            File("Good", """{"Kept": 1}"""),
        });

        // The broken file adds no key, and the file after it is still read.
        Assert.Equal(new[] { "Kept" }, map.Keys);
        (_, _, string message) = Assert.Single(Errors());
        Assert.StartsWith("Remote config: the defaults file Broken does not hold a JSON object", message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_is_read_in_ordinal_file_order_after_the_shipped_files_and_only_once()
    {
        host = HeadlessHost.Start();
        Assets.Register("ZVRemoteConfig/zz_tests/a2", File("a2", """{"OrderProbe": "from a2", "BalanceConfig": {"Restaurants": {}}}"""));
        Assets.Register("ZVRemoteConfig/zz_tests/a10", File("a10", """{"OrderProbe": "from a10"}"""));
        // Registered last but first in ordinal order: a1, a10, a2. Neither registration order nor
        // numeric order gives that sequence.
        Assets.Register("ZVRemoteConfig/zz_tests/a1", File("a1", """{"FirstProbe": 1}"""));

        IReadOnlyDictionary<string, string> map = RemoteConfigSystem.GetDefaultValues();

        // Ordinal comparison puts a10 before a2, because the character 1 sorts before 2, and the
        // first definition of a key is kept.
        Assert.Equal("\"from a10\"", map["OrderProbe"]);
        Assert.Equal("\"1\"", map["FirstProbe"]);
        // The shipped BalanceConfig was read earlier, so the empty Restaurants object in a2 does
        // not replace it.
        Assert.Contains("Restaurant_0", map["BalanceConfig"], StringComparison.Ordinal);
        // Both duplicates come from a2 and are logged in the order of its members.
        Assert.Equal(
            new[] { "Remote config: key [OrderProbe] is duplicated in default values!", "Remote config: key [BalanceConfig] is duplicated in default values!" },
            Errors().Select(e => e.Message));

        Assets.Register("ZVRemoteConfig/zz_tests/a3", File("a3", """{"LateProbe": 1}"""));
        // The map is built once and then reused, so a file registered later stays invisible until
        // the system is reset.
        Assert.Same(map, RemoteConfigSystem.GetDefaultValues());
        Assert.False(RemoteConfigSystem.GetDefaultValues().ContainsKey("LateProbe"));
    }

    [Fact]
    public void The_shipped_defaults_hold_every_key_the_game_reads_and_each_decodes()
    {
        host = HeadlessHost.Start();

        IReadOnlyDictionary<string, string> map = RemoteConfigSystem.GetDefaultValues();

        Assert.Empty(Errors());
        string[] records =
        {
            "DefaultCredits", "RestaurantLoadScene", "BalanceConfig", "TimeWarpAdConfig", "IncrementalBoostAdConfig",
            "RatingConfig", "FeatureToggleConfig", "SurveysConfig",
        };
        foreach (string key in records)
        {
            Assert.True(map.ContainsKey(key), key);
            // Being present is not enough: a scalar or array under one of these keys would fail
            // here.
            Assert.Equal(RemoteConfigJsonKind.Object, RemoteConfigJson.Parse(map[key]).Kind);
        }

        var credits = Game.Core.Persistence.ZVObjectSerializer.Instance.DeserializeFromJson<Dictionary<string, double>>(map["DefaultCredits"])!;
        Assert.Equal(new[] { "HardCurrency", "PermanentTwiceBoost", "SoftCurrency" }, credits.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("RestaurantScene", RemoteConfigJson.Parse(map["RestaurantLoadScene"]).Get("SceneName")!.Value);
        Assert.Equal(7, RemoteConfigJson.Parse(map["FeatureToggleConfig"]).Get("EnabledFeatures")!.Items.Count);
        Assert.NotNull(RemoteConfigJson.Parse(map["BalanceConfig"]).Get("Restaurants")!.Get("Restaurant_0"));
        // Experiment slots ship with the word empty, which the module treats as the end of the
        // experiment list.
        for (int n = 1; n <= ZVRemoteConfig.MAX_EXPERIMENTS; n++)
        {
            Assert.Equal("\"empty\"", map["experiment_" + n]);
        }

        Assert.Equal("\"default\"", map["remoteStringTeste"]);
    }
}
