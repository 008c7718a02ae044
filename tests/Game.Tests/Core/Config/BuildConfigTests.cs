/*
 * Checks how BuildConfig finds, reads, caches and prints the build settings. Each test gives the
 * headless host an in-memory set of assets, made with Fixture, and then calls BuildConfig.Get,
 * which looks through the BuildConfig folder and needs exactly one readable settings file there.
 * Fixture and IntakeToken are public so that other tests can use the same settings. The log state
 * is reset before and after each test, and the host is stopped at the end.
 */
using System.Text.Json;
using Game.Core.Config;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Core.Config;

[Collection("Game")]
public sealed class BuildConfigTests : IDisposable
{
    // Every key and id of the fixture; none may show in the text form.
    private static readonly string[] Secrets =
    {
        "build-key-1", "social-app-2", "attribution-key-3", "sender-4", "sender-5", "engagement-key-6",
        "engagement-id-7", "ads-android-8", "ads-ios-9", "analytics-key-10", IntakeToken,
    };

    /// <summary>
    /// Null until Start is called, which is why Dispose allows for a test that failed before that.
    /// </summary>
    private HeadlessHost? _host;

    public BuildConfigTests() => LogState.Reset();

    public void Dispose()
    {
        LogState.Reset();
        _host?.Dispose();
    }

    /// <summary>The log intake token of <see cref="Fixture"/>.</summary>
    public const string IntakeToken = "pub0123456789abcdef0123456789abcdef";

    /// <summary>The settings file of a test build; <paramref name="store"/> names the target store.</summary>
    public static string Fixture(
        string store = "Google",
        string devUrl = "https://dev.example.invalid",
        string prodUrl = "https://prod.example.invalid",
        bool debugLogs = true,
        string intakeUrl = "https://logs.example.invalid/v1/input/") => $$"""
        {
          "isRelease": true, "buildString": "1.4.2 (142) rc", "buildVersion": "1.4.2", "versionCode": 142,
          "debugTools": true, "dummyIap": false, "adsConfigOrigin": "Local", "assertions": false,
          "isServerDevEnvironment": true, "debugLogs": {{(debugLogs ? "true" : "false")}}, "store": "{{store}}",
          "gameBuildKey": "build-key-1", "appStoreId": "123456789", "facebookAppId": "social-app-2",
          "facebookPermissions": ["public_profile", "user_friends"],
          "appsFlyerKey": "attribution-key-3", "iosAppId": "id987654321", "gcmNumber": "sender-4", "senderId": "sender-5",
          "bundleId": "com.brassi.bistro", "gitCommit": "abc1234",
          "swrveAppKey": "engagement-key-6", "swrveAppId": "engagement-id-7",
          "admobAppIdAndroid": "ads-android-8", "admobAppIdIos": "ads-ios-9",
          "debugStopwatch": true, "amplitudeAPIKey": "analytics-key-10",
          "zvServerDevUrl": "{{devUrl}}", "zvServerProdUrl": "{{prodUrl}}",
          "logIntakeUrl": "{{intakeUrl}}", "logIntakeToken": "{{IntakeToken}}"
        }
        """;

    [Fact]
    public void The_one_settings_asset_is_read_with_every_field()
    {
        Start(new MemorySource { ["BuildConfig/BuildConfig.json"] = Fixture() });

        BuildConfig c = BuildConfig.Get();

        // The second call returns the same object, so the settings are read once and then kept.
        Assert.Same(c, BuildConfig.Get());
        Assert.Equal(
            (true, "1.4.2 (142) rc", "1.4.2", 142, true, false, AdsConfigOrigin.Local, false, true, true, StoreName.Google),
            (c.IsRelease, c.BuildString, c.BuildVersion, c.VersionCode, c.DebugTools, c.DummyIAP, c.AdsConfigOrigin, c.Assertions,
             c.IsServerDevEnvironment, c.DebugLogs, c.Store));
        Assert.Equal(
            new[] { "build-key-1", "123456789", "social-app-2", "attribution-key-3", "id987654321", "sender-4", "sender-5", "com.brassi.bistro", "abc1234", "engagement-key-6", "engagement-id-7", "ads-android-8", "ads-ios-9", "analytics-key-10" },
            new[] { c.GameBuildKey, c.AppStoreId, c.FacebookAppid, c.AppsFlyerKey, c.IosAppId, c.GcmNumber, c.SenderId, c.BundleId, c.GitCommit, c.SwrveAppKey, c.SwrveAppId, c.AdmobAppIdAndroid, c.AdmobAppIdIos, c.AmplitudeAPIKey });
        // Compared on its own because it is a list, which the comparison of single values above
        // cannot cover.
        Assert.Equal(new[] { "public_profile", "user_friends" }, c.FacebookPermissions);
        Assert.True(c.DebugStopwatch);
        Assert.Equal(("https://dev.example.invalid", "https://prod.example.invalid"), (c.ZVServerDevUrl, c.ZVServerProdUrl));
        // The fixture has no entry for this one, so it shows the value that a missing field gets.
        Assert.False(c.DebugBuild);
    }

    [Theory]
    [InlineData("Google", "google")]
    [InlineData("Apple", "apple")]
    [InlineData("Amazon", "amazon")]
    public void The_store_text_is_the_store_name_in_lower_case(string store, string expected)
    {
        Start(new MemorySource { ["BuildConfig/BuildConfig.json"] = Fixture(store) });

        Assert.Equal(expected, BuildConfig.Get().StoreString);
    }

    /// <summary>
    /// The three cases are no settings file at all, JSON that is cut off, and valid JSON with text
    /// where a number is needed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"isRelease\": tru")]
    [InlineData("{ \"versionCode\": \"many\" }")]
    public void No_readable_settings_asset_is_an_error_that_is_not_remembered(string? broken)
    {
        // An unrelated asset outside the BuildConfig folder, which must not be taken for the
        // settings.
        var source = new MemorySource { ["Other/Thing.json"] = "{}" };
        if (broken is not null)
        {
            source.Add("BuildConfig/BuildConfig.json", broken);
        }

        Start(source);

        var error = Assert.Throws<InvalidOperationException>(BuildConfig.Get);
        // The three cases give the same message, so a caller cannot tell a missing file from an
        // unreadable one by the exception alone; the console log makes the difference.
        Assert.Equal(BuildConfig.NotFoundError, error.Message);
        Assert.Contains("data/BuildConfig/BuildConfig.json", error.Message, StringComparison.Ordinal);
        if (broken is not null)
        {
            // The unreadable file is named on the console.
            Assert.Contains(_host!.Logs, l => l.Level == Host.LogLevel.Error && l.Text.Contains("BuildConfig/BuildConfig", StringComparison.Ordinal));
        }

        // The file has another name, so it is the folder that counts. In the broken cases the
        // unreadable file is still there, yet it is not counted as a second settings file, and the
        // earlier failure has not been kept, so Get now succeeds.
        source.Add("BuildConfig/Settings.json", Fixture());
        Assert.Equal(142, BuildConfig.Get().VersionCode);
    }

    [Fact]
    public void Two_settings_assets_are_an_error()
    {
        // The second file lies in a subfolder and names another store. Subfolders are searched
        // too, and neither file wins over the other.
        Start(new MemorySource
        {
            ["BuildConfig/BuildConfig.json"] = Fixture(),
            ["BuildConfig/Release/BuildConfig.json"] = Fixture("Apple"),
        });

        var error = Assert.Throws<InvalidOperationException>(BuildConfig.Get);

        Assert.Equal("Multiple BuildConfig files found. Please remove exceeding configs.", error.Message);
    }

    [Fact]
    public void The_text_form_is_every_field_as_indented_json_with_keys_masked()
    {
        Start(new MemorySource { ["BuildConfig/BuildConfig.json"] = Fixture() });

        string text = BuildConfig.Get().ToString();

        // Searches the whole text rather than single fields, so a key that turned up under some
        // other name would be found as well.
        foreach (string secret in Secrets)
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }

        using JsonDocument json = JsonDocument.Parse(text);
        JsonElement root = json.RootElement;
        // Line endings are made equal first, since they can differ by platform. The two spaces
        // show the indentation.
        Assert.Contains("\n  \"isRelease\": true,", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Equal("isRelease", root.EnumerateObject().First().Name);
        // The fixture has 31 entries and each must appear, masked or not. A new setting changes
        // this count, and a secret one also belongs in Secrets.
        Assert.Equal(31, root.EnumerateObject().Count());
        Assert.Equal(BuildConfig.Mask, root.GetProperty("appsFlyerKey").GetString());
        Assert.Equal(BuildConfig.Mask, root.GetProperty("logIntakeToken").GetString());
        Assert.Equal("Google", root.GetProperty("store").GetString());
        // The app id, the store and the build string stay readable, so the text can still tell
        // which build it describes.
        Assert.Equal("id987654321", root.GetProperty("iosAppId").GetString());
        Assert.Equal("1.4.2 (142) rc", root.GetProperty("buildString").GetString());
    }

    [Fact]
    public void The_shipped_settings_load_and_hold_a_placeholder_for_every_key_and_id()
    {
        // With no source given, the host uses the assets that ship with the game instead of a
        // fixture.
        Start(source: null);

        BuildConfig c = BuildConfig.Get();

        // A field left out or blank in the shipped file fails here, by a check on the value and
        // not on what it says.
        Assert.All(
            new[] { c.GameBuildKey, c.AppStoreId, c.FacebookAppid, c.AppsFlyerKey, c.IosAppId, c.GcmNumber, c.SenderId, c.BundleId, c.SwrveAppKey, c.SwrveAppId, c.AdmobAppIdAndroid, c.AdmobAppIdIos, c.AmplitudeAPIKey, c.LogIntakeToken },
            v => Assert.False(string.IsNullOrWhiteSpace(v)));
        Assert.All(new[] { c.ZVServerDevUrl, c.ZVServerProdUrl, c.LogIntakeUrl }, u => Assert.StartsWith("https://", u, StringComparison.Ordinal));
        // The fixture's intake token has the same length: "pub" and 32 more characters make 35.
        Assert.Equal(35, c.LogIntakeToken.Length);
        // Masking must hold for the shipped values too, not just for those of the fixture.
        Assert.DoesNotContain(c.AppsFlyerKey, c.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Has to come before BuildConfig.Get, which reads from the running host's assets. The host is
    /// kept in the field so that Dispose can stop it.
    /// </summary>
    private void Start(MemorySource? source) => _host = HeadlessHost.Start(o => o.AssetSource = source);
}
