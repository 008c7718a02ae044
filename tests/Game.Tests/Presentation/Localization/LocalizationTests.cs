/*
 * Covers the static localization store: choosing and remembering a language, merging tables,
 * looking up and formatting texts, and coping with absent or malformed input. Each test starts a
 * `LocalizationHost` before touching `Loc`, because the host supplies the files, device language,
 * build kind and preferences that `Loc` works from. Most then call `Init` and read the result
 * through `Loc`, the stored preference or the host's log.
 */
using System.Text.Json;
using Host;
using Host.Assets;
using Host.Storage;
using Loc = Game.Presentation.Localization.Localization;

namespace Game.Tests.Presentation.Localization;

/// <summary>
/// `Loc` and `Prefs` are static, and xUnit runs the tests of one collection one after another, so
/// they can't disturb each other's state.
/// </summary>
[Collection("Game")]
public sealed class LocalizationTests
{
    /// <summary>
    /// Rows run from the strongest match to the weakest: device language by code, then by name,
    /// English by code, then by name, and finally the first table. With a Portuguese device and
    /// tables Portuguese, pt, en, the result is pt although it is listed second; with es and de
    /// alone it is es.
    /// </summary>
    [Theory]
    [InlineData("English", "English", new[] { "en", "English" }, "en")]
    [InlineData("English only by name", "English", new[] { "English" }, "English")]
    [InlineData("device language by code", "Portuguese", new[] { "en", "pt" }, "pt")]
    [InlineData("device language by name", "Portuguese", new[] { "en", "Portuguese" }, "Portuguese")]
    [InlineData("code before name", "Portuguese", new[] { "Portuguese", "pt", "en" }, "pt")]
    [InlineData("no table for the device language", "Portuguese", new[] { "es", "en" }, "en")]
    [InlineData("no table, English by name", "Portuguese", new[] { "es", "English" }, "English")]
    [InlineData("a language the game does not know", "Klingon", new[] { "es", "en" }, "en")]
    [InlineData("no English at all", "Portuguese", new[] { "es", "de" }, "es")]
    public void The_default_language_follows_the_device_then_English_then_the_first_table(string why, string device, string[] loaded, string expected)
    {
        using var fixture = new LocalizationHost(LocalizationHost.Files(LocalizationHost.TableOf(loaded)), device);
        Loc.Init();

        Assert.True(Loc.IsInit, why);
        Assert.Equal(expected, Loc.CurrentLanguage);
        Assert.Equal(expected, Prefs.ReadText(Loc.CURRENT_LANGUAGE_PREF_KEY));
        // `TableOf` makes Hello equal to its language key, so this text shows which table is
        // really being read.
        Assert.Equal(expected, Loc.Get("Hello"));
    }

    [Fact]
    public void A_fallback_to_English_is_stored_and_used_directly_on_the_next_start()
    {
        // A real folder with a unique name lets preferences outlive the first host without
        // clashing with another run.
        string folder = Path.Combine(Path.GetTempPath(), "loc-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first host before the second one starts on the same
            // folder.
            using (var first = new LocalizationHost(LocalizationHost.Files(LocalizationHost.TableOf("en", "es")), "Portuguese", persistentFolder: folder))
            {
                Loc.Init();
                Assert.Equal("en", Loc.CurrentLanguage);
                Assert.True(first.Host.HasLog(LogLevel.Error, "There is no such language initialized: pt/Portuguese"));
                // Storing es, which is neither the device language nor the fallback, means the
                // second start can get it from the stored preference but not by choosing a default
                // again.
                Loc.CurrentLanguage = "es";
                Prefs.Flush();
            }

            // This host is disposed at the end of the try block, before the finally clause deletes
            // its folder.
            using var second = new LocalizationHost(LocalizationHost.Files(LocalizationHost.TableOf("en", "es")), "Portuguese", persistentFolder: folder);
            Loc.Init();
            Assert.Equal("es", Loc.CurrentLanguage);
            // The absent message shows that the stored language was used without searching for the
            // device language again.
            Assert.False(second.Host.HasLog(LogLevel.Error, "There is no such language initialized"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_stored_language_the_table_lacks_is_replaced_by_the_default()
    {
        using var fixture = new LocalizationHost();
        // The preference has to be written before `Init`, which is where the stored language is
        // checked against the table.
        Prefs.WriteText(Loc.CURRENT_LANGUAGE_PREF_KEY, "fr");
        Loc.Init();

        Assert.Equal("en", Loc.CurrentLanguage);
        Assert.Equal("en", Prefs.ReadText(Loc.CURRENT_LANGUAGE_PREF_KEY));
    }

    [Fact]
    public void A_later_table_adds_languages_and_keys_but_never_replaces_a_loaded_text()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        // Hello collides in both en and es and must keep its first text, while Bye and the whole
        // fr table are new. es is listed before en here, yet the existing language order stays and
        // fr goes to the end.
        Loc.AddLocalizationStrings(new TextAsset("Extra", """
            {
              "es": { "Hello": "Buenas", "Bye": "Adiós" },
              "en": { "Hello": "Hi", "Bye": "Bye" },
              "fr": { "LanguageName": "Français", "Hello": "Bonjour" }
            }
            """));

        Assert.Equal(["en", "es", "fr"], Loc.Languages!);
        Assert.Equal("Hello", Loc.Get("Hello"));
        Assert.Equal("Bye", Loc.Get("Bye"));
        Loc.CurrentLanguage = "es";
        Assert.Equal("Hola", Loc.Get("Hello"));
        Assert.Equal("Adiós", Loc.Get("Bye"));
        Assert.Equal("Français", Loc.LocalizationData["fr"]["LanguageName"]);
        // es is current and lacks OnlyEnglish, yet the key is listed, so `Keys` is not limited to
        // the current language's texts. Bye comes last because it arrived with the later table.
        Assert.Equal(["LanguageName", "Hello", "Greet", "OnlyEnglish", "Bye"], Loc.Keys!);
    }

    [Fact]
    public void Init_runs_once_until_the_table_is_disposed()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        // The de table must be ignored, as the store is already initialized; after `Dispose` the
        // same call loads it.
        Loc.Init(new TextAsset("Other", """{ "de": { "Hello": "Hallo" } }"""));
        Assert.Equal(["en", "es"], Loc.Languages!);

        Loc.Dispose();
        Assert.False(Loc.IsInit);
        Assert.Null(Loc.Languages);
        Loc.Init(new TextAsset("Other", """{ "de": { "Hello": "Hallo" } }"""));
        Assert.Equal(["de"], Loc.Languages!);
    }

    [Fact]
    public void Setting_the_language_raises_the_change_only_for_a_loaded_language()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        var changes = new List<(string Old, string New)>();
        // Subscribing after `Init` keeps the initial choice of language out of the list.
        Loc.OnLocalizationLanguageChange += (o, n) => changes.Add((o, n));

        Loc.CurrentLanguage = "fr";
        Assert.Empty(changes);
        Assert.Equal("en", Loc.CurrentLanguage);

        // Setting the language that is already current still raises the event, giving (en, en)
        // before (en, es), so handlers must tolerate an unchanged language.
        Loc.CurrentLanguage = "en";
        Loc.CurrentLanguage = "es";
        Assert.Equal([("en", "en"), ("en", "es")], changes);
        Assert.Equal("es", Prefs.ReadText(Loc.CURRENT_LANGUAGE_PREF_KEY));
    }

    /// <summary>
    /// In development both keys give red markup, even though en has a text for OnlyEnglish. In
    /// release OnlyEnglish gives the en text, and Nowhere, which no table has, gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(true, "OnlyEnglish", "<color=#FF0000FF>OnlyEnglish</color>")]
    [InlineData(true, "Nowhere", "<color=#FF0000FF>Nowhere</color>")]
    [InlineData(false, "OnlyEnglish", "English only")]
    [InlineData(false, "Nowhere", "")]
    public void A_missing_key_shows_red_in_development_and_falls_back_to_English_in_release(bool development, string key, string expected)
    {
        using var fixture = new LocalizationHost(developmentBuild: development);
        Loc.Init();
        Loc.CurrentLanguage = "es";

        Assert.Equal(expected, Loc.Get(key));
        // The error is logged in both kinds of build, even when the English text stands in.
        Assert.True(fixture.Host.HasLog(LogLevel.Error, $"Key {key} was not found in language es"));
        // `Contains` looks at the current language without the fallback, so OnlyEnglish is false
        // here although `Get` can return a text for it in release.
        Assert.False(Loc.Contains(key));
        Assert.True(Loc.Contains("Hello"));
    }

    [Fact]
    public void GetAndFormat_fills_placeholders_and_raises_a_format_error_for_a_bad_one()
    {
        using var fixture = new LocalizationHost(developmentBuild: false);
        Loc.Init();
        // `{0,4}` pads ab to four characters with two leading spaces, doubled braces come out as
        // single ones, and `{1:0.0}` keeps one decimal. Broken asks for a second argument that its
        // caller doesn't pass.
        Loc.AddLocalizationStringsToCurrentLanguage(new Dictionary<string, string> { ["Padded"] = "[{0,4}] {{x}} {1:0.0}", ["Broken"] = "{1}" });

        Assert.Equal("Hello, Ana!", Loc.GetAndFormat("Greet", "Ana"));
        Assert.Equal("[  ab] {x} 2.5", Loc.GetAndFormat("Padded", "ab", 2.5));
        // In a release build a missing key yields an empty pattern, so formatting returns an empty
        // string and doesn't throw.
        Assert.Equal("", Loc.GetAndFormat("Nowhere", "Ana"));
        Assert.Throws<FormatException>(() => Loc.GetAndFormat("Broken", "only one"));
    }

    [Fact]
    public void Nothing_loaded_gives_empty_texts_and_names_the_missing_file()
    {
        // The dictionary must be empty, not null, because null would bring in the default table.
        using var fixture = new LocalizationHost(new Dictionary<string, string>());
        Loc.Init("Localization/Missing");

        Assert.False(Loc.IsInit);
        Assert.True(fixture.Host.HasLog(LogLevel.Error, "Couldn't find default localization file at path: Localization/Missing"));
        Assert.Equal("", Loc.Get("Hello"));
        Assert.True(fixture.Host.HasLog(LogLevel.Error, "Localization has not been initialized"));
        Assert.Equal("", Loc.GetDefaultLanguage());
        Assert.Null(Loc.Keys);
    }

    [Fact]
    public void A_broken_table_is_reported_and_the_sound_parts_of_a_table_are_kept()
    {
        // The JSON breaks off inside a string, so nothing from it is kept, not even the en entry
        // that had begun.
        using var fixture = new LocalizationHost(LocalizationHost.Files("""{ "en": { "Hello": "Hel"""));
        Loc.Init();
        Assert.False(Loc.IsInit);
        Assert.True(fixture.Host.HasLog(LogLevel.Error, "can't be read and was not loaded"));

        // This text is valid JSON with wrong shapes inside: Count is a number and de is a string
        // where an object is needed. Those two are dropped and en keeps Hello. It also shows that
        // a table can be added after a failed `Init`.
        Loc.AddLocalizationStrings(new TextAsset("Mixed", """{ "en": { "Hello": "Hello", "Count": 3 }, "de": "Hallo" }"""));
        Assert.Equal(["en"], Loc.Languages!);
        Assert.Equal(["Hello"], Loc.Keys!);
        Assert.True(fixture.Host.HasLog(LogLevel.Error, "text Count of language en is not a string"));
    }

    [Fact]
    public void The_shipped_table_has_English_and_another_language_with_every_key()
    {
        // The real file is read from the data folder but served under the path that `Init` loads
        // by default.
        using var fixture = new LocalizationHost(new Dictionary<string, string>
        {
            ["Localization/General.json"] = File.ReadAllText(Path.Combine(Host.Testing.HeadlessHost.FindDataRoot()!, "Localization", "General.json")),
        });
        Loc.Init();

        Assert.Equal("en", Loc.Languages![0]);
        Assert.True(Loc.Languages.Length >= 2);
        string[] english = Loc.Keys!;
        Assert.Contains(Loc.LANGUAGE_NAME_KEY, english);
        foreach (string language in Loc.Languages)
        {
            // Both sides are sorted because key order may differ between languages; a missing or
            // an extra key fails the comparison.
            Assert.Equal(english.Order(), Loc.LocalizationData[language].Keys.Order());
            Assert.All(Loc.LocalizationData[language].Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        }
    }

    [Fact]
    public void ParseJson_reads_an_asset_into_a_type()
    {
        var parsed = Game.Presentation.Localization.LocalizationUtils.ParseJson<Dictionary<string, Dictionary<string, string>>>(new TextAsset("t", """{ "en": { "a": "b" } }"""));
        Assert.Equal("b", parsed!["en"]["a"]);
        // A parse error reaches the caller here, whereas `Init` logs it and carries on.
        Assert.Throws<JsonException>(() => Game.Presentation.Localization.LocalizationUtils.ParseJson<Dictionary<string, string>>(new TextAsset("t", "[")));
    }
}
