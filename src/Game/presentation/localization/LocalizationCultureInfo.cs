using System.Globalization;
using HostApp = Host.App;

namespace Game.Presentation.Localization;

/// <summary>
/// One language the game knows: its full English name (which is also the host's name for the device
/// language), its code, and the culture that formats numbers and dates in it.
/// </summary>
public sealed class LocalizationCultureInfo
{
    private static readonly (string FullName, string Code)[] Table =
    [
        ("Afrikaans", "af"), ("Arabic", "ar"), ("Basque", "eu"), ("Belarusian", "be"), ("Bulgarian", "bg"),
        ("Catalan", "ca"), ("Chinese", "zh"), ("ChineseSimplified", "zh-Hans"), ("ChineseTraditional", "zh-Hant"),
        ("Czech", "cs"), ("Danish", "da"), ("Dutch", "nl"), ("English", "en"), ("Estonian", "et"),
        ("Faroese", "fo"), ("Finnish", "fi"), ("French", "fr"), ("German", "de"), ("Greek", "el"),
        ("Hebrew", "he"), ("Icelandic", "is"), ("Indonesian", "id"), ("Italian", "it"), ("Japanese", "ja"),
        ("Korean", "ko"), ("Latvian", "lv"), ("Lithuanian", "lt"), ("Norwegian", "no"), ("Polish", "pl"),
        ("Portuguese", "pt"), ("Romanian", "ro"), ("Russian", "ru"), ("SerboCroatian", "sr"), ("Slovak", "sk"),
        ("Slovenian", "sl"), ("Spanish", "es"), ("Swedish", "sv"), ("Thai", "th"), ("Turkish", "tr"),
        ("Ukrainian", "uk"), ("Vietnamese", "vi"), ("Hungarian", "hu"),
    ];

    private static IReadOnlyDictionary<string, LocalizationCultureInfo>? allCultureInfos;

    private CultureInfo? cultureInfo;

    private LocalizationCultureInfo(string fullName, string name)
    {
        FullName = fullName;
        Name = name;
        VestiLangType = fullName;
    }

    /// <summary>The language's English name ("Portuguese").</summary>
    public string FullName { get; }

    /// <summary>The language code ("pt").</summary>
    public string Name { get; }

    /// <summary>The host's name for this device language (<see cref="HostApp.DeviceLanguage"/>).</summary>
    public string VestiLangType { get; }

    /// <summary>Every known language by the host's device-language name, in table order.</summary>
    public static IReadOnlyDictionary<string, LocalizationCultureInfo> AllCultureInfos => allCultureInfos ??= Build();

    /// <summary>The entry of the device's language; null when the device reports one the table lacks.</summary>
    public static LocalizationCultureInfo? Current => Find(HostApp.DeviceLanguage);

    /// <summary>The entry for English, the language the game falls back to.</summary>
    public static LocalizationCultureInfo English => AllCultureInfos["English"];

    /// <summary>Number and date formatting of this language.</summary>
    public CultureInfo CultureInfo => cultureInfo ??= CultureInfo.GetCultureInfo(Name);

    /// <summary>The entry of a device-language name; null for an unknown or empty one.</summary>
    public static LocalizationCultureInfo? Find(string? systemLanguage) =>
        systemLanguage is not null && AllCultureInfos.TryGetValue(systemLanguage, out LocalizationCultureInfo? info) ? info : null;

    public override string ToString() => FullName + " (" + Name + ")";

    private static OrderedDictionary<string, LocalizationCultureInfo> Build()
    {
        var map = new OrderedDictionary<string, LocalizationCultureInfo>(StringComparer.Ordinal);
        foreach ((string fullName, string code) in Table)
        {
            map.Add(fullName, new LocalizationCultureInfo(fullName, code));
        }

        return map;
    }
}
