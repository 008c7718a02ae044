/*
 * Supplies asset tests with in-memory files and a store that knows the type names used in them.
 * Source builds a fresh set on each call, and Store reads that set unless the caller passes its
 * own source.
 */
using Host.Assets;

namespace Host.Tests.Assets;

/// <summary>The shared fixture: a folder of menus of mixed kinds (one broken) and a text they refer to.</summary>
public static class AssetFixture
{
    /// <summary>
    /// Mixes awkward spellings on purpose: a number given as text, "$type" after another property,
    /// and a reference whose letter case differs from the file's path.
    /// </summary>
    public const string Main = """
        // The main menu. Comments and trailing commas are allowed.
        {
          "$type": "Menu",
          "Title": "Brassi",
          "Speed": "1.5",
          "Pace": "Brisk",
          "Motto": "@not-a-reference",
          "Intro": "@Texts/Welcome",
          "Steps": [
            { "$type": "Wait", "Id": "pause", "Seconds": 2 },
            { "Id": "greet", "$type": "Say", "Line": "@texts/welcome" },
          ],
        }
        """;

    /// <summary>
    /// Invalid JSON: the value after "Speed" is missing, on the third line.
    /// </summary>
    public const string Broken = "{\n  \"Title\": \"Oops\",\n  \"Speed\": ,\n}";

    public static MemorySource Source() => new()
    {
        // Added out of order on purpose: folder loads sort by ordinal path.
        ["Menus/extra/Side.json"] = """{ "$type": "Menu", "Title": "Side" }""",
        ["Menus/Plain.json"] = """{ "Title": "Plain" }""",
        ["Menus/Main.json"] = Main,
        ["Menus/Broken.json"] = Broken,
        ["Menus/Badge.json"] = """{ "$type": "Badge", "Title": "Gold" }""",
        ["Texts/Welcome.txt"] = "Welcome to the bistro",
    };

    /// <summary>
    /// Without post, an asynchronous load has nowhere to queue its work and runs when its result is
    /// first looked at.
    /// </summary>
    public static AssetStore Store(IAssetSource? source = null, FakeTextures? textures = null, Action<Action>? post = null)
    {
        var store = new AssetStore(source ?? Source(), textures, post);
        store.RegisterType<MenuConfig>("Menu");
        store.RegisterType<BadgeConfig>("Badge");
        store.RegisterType<WaitStep>("Wait");
        store.RegisterType<SayStep>("Say");
        store.RegisterType<StepPack>("Pack");
        return store;
    }
}
