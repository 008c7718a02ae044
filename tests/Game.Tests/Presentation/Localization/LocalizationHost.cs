/*
 * Gives localization tests a started host whose asset source is a dictionary of path to text. The
 * constructor clears static state, fills the source, starts the host and steps it once; `Dispose`
 * shuts the host down and clears the state again. Tests call `Init` themselves, so they can
 * prepare stored values first.
 */
using Game.Core.App;
using Game.Presentation.Localization;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Testing;

namespace Game.Tests.Presentation.Localization;

/// <summary>A headless host over small in-memory localization tables, with the text store emptied before and after.</summary>
internal sealed class LocalizationHost : IDisposable
{
    /// <summary>
    /// OnlyEnglish is deliberately absent from es, since the missing-key tests need a key that one
    /// language lacks.
    /// </summary>
    public const string EnglishAndSpanish = """
        {
          "en": { "LanguageName": "English", "Hello": "Hello", "Greet": "Hello, {0}!", "OnlyEnglish": "English only" },
          "es": { "LanguageName": "Español", "Hello": "Hola", "Greet": "¡Hola, {0}!" }
        }
        """;

    public LocalizationHost(
        IDictionary<string, string>? files = null,
        string deviceLanguage = "English",
        bool developmentBuild = true,
        string? persistentFolder = null)
    {
        Reset();
        var source = new MemorySource();
        // Null means the default table, while an empty dictionary means no files at all.
        foreach (KeyValuePair<string, string> file in files ?? new Dictionary<string, string> { ["Localization/General.json"] = EnglishAndSpanish })
        {
            source.Add(file.Key, file.Value);
        }

        Host = HeadlessHost.Start(o =>
        {
            o.AssetSource = source;
            o.DeviceLanguage = deviceLanguage;
            o.IsDevelopmentBuild = developmentBuild;
            if (persistentFolder is not null)
            {
                o.PersistentDataPath = persistentFolder;
            }
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>A table of languages, each holding "LanguageName" and "Hello" = its own key.</summary>
    public static string TableOf(params string[] languages) =>
        "{" + string.Join(",", languages.Select(l => $"\"{l}\": {{ \"LanguageName\": \"{l}\", \"Hello\": \"{l}\" }}")) + "}";

    public static Dictionary<string, string> Files(string table) => new() { ["Localization/General.json"] = table };

    public void Dispose()
    {
        // The host goes first, so static state touched by its shutdown is cleared as well.
        Host.Dispose();
        Reset();
    }

    private static void Reset()
    {
        LogState.Reset();
        ZVApp.ResetState();
        // The full name is needed because plain `Localization` would bind to the enclosing test
        // namespace here.
        Game.Presentation.Localization.Localization.ResetState();
    }
}
