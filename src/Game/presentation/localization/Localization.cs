using System.Globalization;
using System.Text.Json;
using Host;
using Host.Assets;
using Host.Storage;
using HostApp = Host.App;

namespace Game.Presentation.Localization;

/// <summary>
/// Every player-facing text, by key, in every shipped language side by side. The language is chosen once from
/// the device language and kept in the engine preference "CurrentLanguage"; changing it raises
/// <see cref="OnLocalizationLanguageChange"/>, which the localized components on screen follow. A key missing
/// from the current language shows as the key in red in development builds; release builds fall back to the
/// English text, else show nothing. Problems go to the host log. Main thread only.
/// </summary>
public static class Localization
{
    public const string DEFAULT_LOCALIZATION_PATH = "Localization/General";
    public const string CURRENT_LANGUAGE_PREF_KEY = "CurrentLanguage";
    public const string COLOR_TEXT_FORMAT = "<color=#{1}>{0}</color>";

    /// <summary>Where the designers' list of tables lives in the editor project; never read by the game.</summary>
    public const string LOCALIZATION_CONFIG_PATH = "Assets/Localization/LocalizationConfig.asset";

    /// <summary>The key every language carries with its own display name.</summary>
    public const string LANGUAGE_NAME_KEY = "LanguageName";

    /// <summary>Red, as eight hex digits RGBA.</summary>
    public const string MISSING_KEY_COLOR = "FF0000FF";

    public const string FILE_NOT_FOUND_ERROR = "Couldn't find default localization file at path: {0}";
    public const string BAD_TABLE_ERROR = "The localization table {0} can't be read and was not loaded: {1}";
    public const string TABLE_PART_ERROR = "Parts of the localization table {0} were left out: {1}";
    public const string NOT_INITIALIZED_ERROR = "Localization has not been initialized";
    public const string NOT_INITIALIZED_DEFAULT_ERROR = "Localization not initialized. Cannot get default language.";
    public const string NO_SUCH_LANGUAGE_ERROR = "There is no such language initialized: ";
    public const string NO_LOCALIZATION_INFO = "The system language was recognized as {0} but there is no localization for the language configured.";
    public const string NO_ENGLISH_FALLBACK_INFO = "There is no English localization; using {0}.";
    public const string KEY_NOT_FOUND_ERROR = "Key {0} was not found in language {1}";
    public const string LANGUAGE_NOT_LOADED_ERROR = "Language '{0}' was not found in localization data. Returning to default.";

    private static OrderedDictionary<string, OrderedDictionary<string, string>> localizationData = NewData();

    /// <summary>Raised with (old language, new language) whenever the language is set, also to the same one.</summary>
    public static event Action<string, string>? OnLocalizationLanguageChange;

    /// <summary>Language key to (text key to text), in load order. The settings screen reads each language's "LanguageName" here.</summary>
    public static IReadOnlyDictionary<string, OrderedDictionary<string, string>> LocalizationData => localizationData;

    /// <summary>The language used when a text is missing and when the device language has no table.</summary>
    public static LocalizationCultureInfo FallbackLanguage => LocalizationCultureInfo.English;

    /// <summary>At least one language is loaded.</summary>
    public static bool IsInit => localizationData.Count > 0;

    /// <summary>The language keys in load order; null when nothing is loaded.</summary>
    public static string[]? Languages => IsInit ? localizationData.Keys.ToArray() : null;

    /// <summary>The text keys of the first loaded language; null when nothing is loaded.</summary>
    public static string[]? Keys => IsInit ? localizationData.GetAt(0).Value.Keys.ToArray() : null;

    /// <summary>
    /// The stored language while the table holds it, else the default language (then stored). Setting it to a
    /// loaded language stores it and raises <see cref="OnLocalizationLanguageChange"/>; anything else is ignored.
    /// </summary>
    public static string CurrentLanguage
    {
        get
        {
            if (HostApp.HasRuntime && Prefs.Contains(CURRENT_LANGUAGE_PREF_KEY))
            {
                string stored = Prefs.ReadText(CURRENT_LANGUAGE_PREF_KEY);
                if (localizationData.ContainsKey(stored))
                {
                    return stored;
                }
            }

            return GetDefaultLanguage();
        }

        set
        {
            if (!IsInit || value is null || !localizationData.ContainsKey(value))
            {
                return;
            }

            string old = CurrentLanguage;
            Store(value);
            OnLocalizationLanguageChange?.Invoke(old, value);
        }
    }

    /// <summary>Loads the table at the resource path ("Localization/General" when empty), once per process.</summary>
    public static void Init(string? path = DEFAULT_LOCALIZATION_PATH)
    {
        if (IsInit)
        {
            return;
        }

        if (string.IsNullOrEmpty(path))
        {
            path = DEFAULT_LOCALIZATION_PATH;
        }

        TextAsset? table = Assets.Load<TextAsset>(path);
        if (table is null)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, FILE_NOT_FOUND_ERROR, path));
            return;
        }

        AddLocalizationStrings(table);
    }

    /// <summary>Loads one table asset, once per process.</summary>
    public static void Init(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        if (!IsInit)
        {
            AddLocalizationStrings(textAsset);
        }
    }

    /// <summary>Adds the languages and keys of a table asset that are not loaded yet. A malformed table is logged and adds nothing.</summary>
    public static void AddLocalizationStrings(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        var problems = new List<string>();
        OrderedDictionary<string, OrderedDictionary<string, string>> table;
        try
        {
            table = LocalizationUtils.ParseTable(textAsset.Text, problems);
        }
        catch (JsonException e)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, BAD_TABLE_ERROR, textAsset.Name, e.Message));
            return;
        }

        if (problems.Count > 0)
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, TABLE_PART_ERROR, textAsset.Name, string.Join("; ", problems)));
        }

        AddLocalizationStrings(table);
    }

    /// <summary>Adds the languages and keys of the table that are not loaded yet; texts already loaded are kept.</summary>
    public static void AddLocalizationStrings(IReadOnlyDictionary<string, OrderedDictionary<string, string>> table)
    {
        ArgumentNullException.ThrowIfNull(table);

        // Copied, so that later merges never write into the caller's maps.
        var copy = NewData();
        foreach (KeyValuePair<string, OrderedDictionary<string, string>> language in table)
        {
            if (language.Value is not null)
            {
                copy[language.Key] = new OrderedDictionary<string, string>(language.Value, StringComparer.Ordinal);
            }
        }

        OrderedDictionary<string, OrderedDictionary<string, string>>? target = localizationData;
        LocalizationUtils.MergeDictionaries(ref target, copy);
    }

    /// <summary>Adds the keys the current language lacks.</summary>
    public static void AddLocalizationStringsToCurrentLanguage(IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        if (!IsInit)
        {
            HostLog.Error(NOT_INITIALIZED_ERROR);
            return;
        }

        if (localizationData.TryGetValue(CurrentLanguage, out OrderedDictionary<string, string>? current))
        {
            foreach (KeyValuePair<string, string> text in texts)
            {
                current.TryAdd(text.Key, text.Value);
            }
        }
    }

    /// <summary>The key's text in the current language (see the class notes for a missing key).</summary>
    public static string Get(string? key)
    {
        if (!IsInit)
        {
            HostLog.Error(NOT_INITIALIZED_ERROR);
            return "";
        }

        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        string language = CurrentLanguage;
        if (!localizationData.TryGetValue(language, out OrderedDictionary<string, string>? texts))
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, LANGUAGE_NOT_LOADED_ERROR, language));
            CurrentLanguage = GetDefaultLanguage();
            return ErrorString(key);
        }

        if (texts.TryGetValue(key, out string? text))
        {
            return text;
        }

        HostLog.Error(string.Format(CultureInfo.InvariantCulture, KEY_NOT_FOUND_ERROR, key, language));
        if (!ShowsMissingKeys && FallbackTexts() is { } fallback && fallback.TryGetValue(key, out string? fallbackText))
        {
            return fallbackText;
        }

        return ErrorString(key);
    }

    /// <summary>The key's text with its placeholders ({0}, {1,8}, {0:N0}) filled; "" for an empty or missing text. A malformed or out-of-range placeholder throws <see cref="FormatException"/>.</summary>
    public static string GetAndFormat(string? key, params object?[] values)
    {
        string text = Get(key);
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        return string.Format(CultureInfo.CurrentCulture, text, values ?? []);
    }

    /// <summary>Whether the current language holds the key.</summary>
    public static bool Contains(string? key)
    {
        if (!IsInit)
        {
            HostLog.Error(NOT_INITIALIZED_ERROR);
            return false;
        }

        return key is not null && localizationData.TryGetValue(CurrentLanguage, out OrderedDictionary<string, string>? texts) && texts.ContainsKey(key);
    }

    /// <summary>Unloads every language; a later <see cref="Init(string)"/> loads again.</summary>
    public static void Dispose() => localizationData = NewData();

    /// <summary>
    /// The device language's table key (its code before its full name), else English (code before full name),
    /// else the first loaded language; stored as the current language. "" when nothing is loaded.
    /// </summary>
    public static string GetDefaultLanguage()
    {
        if (!IsInit)
        {
            HostLog.Error(NOT_INITIALIZED_DEFAULT_ERROR);
            return "";
        }

        LocalizationCultureInfo? device = HostApp.HasRuntime ? LocalizationCultureInfo.Current : null;
        string? chosen = device is null ? null : LoadedKeyOf(device);
        if (chosen is null && device is not null)
        {
            HostLog.Error(NO_SUCH_LANGUAGE_ERROR + device.Name + "/" + device.FullName);
            HostLog.Info(string.Format(CultureInfo.InvariantCulture, NO_LOCALIZATION_INFO, device.FullName));
        }

        if (chosen is null)
        {
            LocalizationCultureInfo english = FallbackLanguage;
            chosen = LoadedKeyOf(english);
            if (chosen is null)
            {
                // Without English, the first language of the table still gives the player readable texts.
                HostLog.Error(NO_SUCH_LANGUAGE_ERROR + english.Name + "/" + english.FullName);
                chosen = localizationData.GetAt(0).Key;
                HostLog.Info(string.Format(CultureInfo.InvariantCulture, NO_ENGLISH_FALLBACK_INFO, chosen));
            }
        }

        Store(chosen);
        return chosen;
    }

    /// <summary>Forgets the loaded table and every language-change listener (tests start from here).</summary>
    internal static void ResetState()
    {
        Dispose();
        OnLocalizationLanguageChange = null;
    }

    /// <summary>Development builds show missing keys in red; release builds fall back to English, else nothing.</summary>
    private static bool ShowsMissingKeys => HostApp.IsEditor || (HostApp.HasRuntime && HostApp.IsDevelopmentBuild);

    private static string ErrorString(string key) =>
        ShowsMissingKeys ? string.Format(CultureInfo.InvariantCulture, COLOR_TEXT_FORMAT, key, MISSING_KEY_COLOR) : "";

    private static OrderedDictionary<string, string>? FallbackTexts() =>
        LoadedKeyOf(FallbackLanguage) is { } english ? localizationData[english] : null;

    private static string? LoadedKeyOf(LocalizationCultureInfo culture)
    {
        if (localizationData.ContainsKey(culture.Name))
        {
            return culture.Name;
        }

        return localizationData.ContainsKey(culture.FullName) ? culture.FullName : null;
    }

    // Preferences are written only while the host runs.
    private static void Store(string language)
    {
        if (HostApp.IsRunning)
        {
            Prefs.WriteText(CURRENT_LANGUAGE_PREF_KEY, language);
        }
    }

    private static OrderedDictionary<string, OrderedDictionary<string, string>> NewData() => new(StringComparer.Ordinal);
}
