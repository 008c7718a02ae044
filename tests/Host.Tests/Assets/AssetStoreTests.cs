/*
 * Checks what AssetStore returns and logs when assets are loaded by path, by folder, by reference
 * or by part address. Each test builds its own store through AssetFixture.Store, often over a
 * MemorySource holding small JSON files, and then compares object identity and exact log text.
 * LogCapture gathers the log from a static event, so the class belongs to the HostLog collection,
 * which does not run in parallel with other tests. xUnit makes a new class instance per test case,
 * so captured lines do not carry over.
 */
using Host.Assets;
using Host.Graphics;
using Host.Testing;

namespace Host.Tests.Assets;

[Collection("HostLog")]
public sealed class AssetStoreTests : IDisposable
{
    /// <summary>
    /// Subscribes before the test body runs, so lines logged while the store is being built are
    /// captured too.
    /// </summary>
    private readonly LogCapture _log = new();

    /// <summary>
    /// Leaves the static event; otherwise a finished test's capture would stay referenced and go on
    /// collecting.
    /// </summary>
    public void Dispose() => _log.Dispose();

    [Fact]
    public void Load_ReadsTypedAssetWithReferencesAndInlineItems()
    {
        AssetStore store = AssetFixture.Store();

        MenuConfig? menu = store.Load<MenuConfig>("Menus/Main");

        Assert.NotNull(menu);
        Assert.Equal("Brassi", menu.Title);
        Assert.Equal(1.5f, menu.Speed);
        Assert.Equal(Pace.Brisk, menu.Pace);
        // A string field keeps its leading "@" as text, and the empty log at the end shows that no
        // lookup failed for it.
        Assert.Equal("@not-a-reference", menu.Motto);
        TextAsset? welcome = store.Load<TextAsset>("Texts/Welcome");
        Assert.NotNull(welcome);
        Assert.Equal("Welcome to the bistro", welcome.Text);
        // The menu was loaded first, so its reference had already created the text asset; the
        // later direct load must return that same object.
        Assert.Same(welcome, menu.Intro);
        // Assert.Collection also fixes the number and order of the steps: first an inline wait,
        // then a line that shares the welcome text.
        Assert.Collection(
            menu.Steps,
            step => Assert.Equal(2f, Assert.IsType<WaitStep>(step).Seconds),
            step => Assert.Same(welcome, Assert.IsType<SayStep>(step).Line));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Load_GivesTheSameInstanceForEveryCallAndLetterCase()
    {
        AssetStore store = AssetFixture.Store();

        MenuConfig? first = store.Load<MenuConfig>("Menus/Main");

        Assert.NotNull(first);
        Assert.Same(first, store.Load<MenuConfig>("Menus/Main"));
        Assert.Same(first, store.Load<MenuConfig>("menus/MAIN"));
        // Asking for a wider type must find the cached object, not read the file a second time.
        Assert.Same(first, store.Load<object>("Menus/Main"));
        // MenuConfig does not override Equals, so Contains compares references here and shows that
        // folder loads share the cache.
        Assert.Contains(first, store.LoadFolder<MenuConfig>("Menus"));
    }

    [Fact]
    public void Load_MissingPathGivesNullAndOneWarningOverTwoLoads()
    {
        AssetStore store = AssetFixture.Store();

        Assert.Null(store.Load<MenuConfig>("Menus/Nope"));
        Assert.Null(store.Load<MenuConfig>("Menus/Nope"));

        // The list holds one entry after two loads, so a miss is remembered. The text carries the
        // path as asked for and the short type name.
        Assert.Equal(["Asset not found: Menus/Nope (MenuConfig)"], _log.Warnings);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("Menus/Badge")] // JSON whose "$type" is another class
    [InlineData("Texts/Welcome")] // a text file
    public void Load_AssetOfAnotherTypeGivesNullWithAWarning(string path)
    {
        AssetStore store = AssetFixture.Store();

        Assert.Null(store.Load<MenuConfig>(path));

        // A type mismatch counts as a warning, while malformed content counts as an error, as the
        // folder test below shows.
        Assert.Equal([$"Asset {path} is not a MenuConfig"], _log.Warnings);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void LoadFolder_KeepsMatchingTypesInOrdinalOrderAndSkipsMalformedFilesWithTheirPosition()
    {
        AssetStore store = AssetFixture.Store();

        IReadOnlyList<MenuConfig> menus = store.LoadFolder<MenuConfig>("Menus");

        // Badge is left out for its "$type", Plain has none and reads as the asked type,
        // and ordinal order puts the lower-case folder last.
        Assert.Equal(["Brassi", "Plain", "Side"], menus.Select(m => m.Title));
        string error = Assert.Single(_log.Errors);
        // Compares only the start, because the rest of the line is free to vary with the parser's
        // wording.
        Assert.StartsWith("Malformed asset Menus/Broken.json at line 3, column 12", error);
        Assert.Empty(_log.Warnings);
        // The folder load has already reported this file. Loading it directly gives null again,
        // and the error count must stay at one.
        Assert.Null(store.Load<MenuConfig>("Menus/Broken"));
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// The second case names an existing file where a folder is expected, which must match nothing.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Texts/Welcome.txt")]
    public void LoadFolder_MissingFolderGivesAnEmptyList(string folder)
    {
        AssetStore store = AssetFixture.Store();

        Assert.Empty(store.LoadFolder<MenuConfig>(folder));
        // An absent folder is silent, unlike an absent asset, which logs a warning.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Load_MissingReferenceLeavesTheFieldNullWithAWarningNamingBothFiles()
    {
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Menus/Lost.json"] = """{ "Title": "Lost", "Intro": "@Texts/Nope", "Steps": ["@Steps/Gone"] }""",
        });

        MenuConfig? menu = store.Load<MenuConfig>("Menus/Lost");

        Assert.NotNull(menu);
        Assert.Equal("Lost", menu.Title);
        Assert.Null(menu.Intro);
        // A missing reference inside a list leaves a null element instead of dropping it, so later
        // elements would keep their index. Assert.Single passes on one null entry.
        Assert.Null(Assert.Single(menu.Steps));
        // Each warning ends with the type the target had to have: the field's type for Intro, the
        // list's element type for Steps. The order follows the JSON.
        Assert.Equal(
            [
                "Asset Menus/Lost.json: reference \"@Texts/Nope\" not found (TextAsset)",
                "Asset Menus/Lost.json: reference \"@Steps/Gone\" not found (MenuStep)",
            ],
            _log.Warnings);
    }

    [Fact]
    public void Load_TopLevelTypeNamesASubtypeOfTheAskedType()
    {
        // Two tolerances are tested at once: "$type" comes last among the properties, and the
        // float is written as a string.
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Steps/Pause.json"] = """{ "Id": "pause", "Seconds": "0.5", "$type": "Wait" }""",
        });

        var step = Assert.IsType<WaitStep>(store.Load<MenuStep>("Steps/Pause"));

        Assert.Equal(0.5f, step.Seconds);
        // Asking for the concrete type after the abstract base must reach the same cached object.
        Assert.Same(step, store.Load<WaitStep>("Steps/Pause"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Load_UnknownTypeNameIsAnError()
    {
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Menus/Odd.json"] = """{ "$type": "Menu", "Steps": [ { "$type": "Dance" } ] }""",
            ["Menus/Odder.json"] = """{ "$type": "Dance" }""",
        });

        Assert.Null(store.Load<MenuConfig>("Menus/Odd"));
        Assert.Null(store.Load<MenuConfig>("Menus/Odder"));

        // An unknown name inside a list is reported with a line and column, whereas one at the top
        // level is reported with the asked type. The column is matched as digits, so the test does
        // not depend on its exact value.
        Assert.Collection(
            _log.Errors,
            e => Assert.Matches(@"^Malformed asset Menus/Odd\.json at line 1, column \d+ .*'Dance'", e),
            e => Assert.Equal("Malformed asset Menus/Odder.json (MenuConfig): unknown $type \"Dance\"", e));
    }

    [Fact]
    public void Load_CodeRegistrationComesBeforeFiles()
    {
        AssetStore store = AssetFixture.Store();
        var made = new TextAsset("code", "made in code");

        // Registration happens before the menu is loaded, so the menu's reference resolves to the
        // registered object as well.
        store.Register("Texts/Welcome", made);

        Assert.Same(made, store.Load<TextAsset>("Texts/Welcome"));
        Assert.Same(made, store.Load<MenuConfig>("Menus/Main")!.Intro);

        // Registered assets under a folder are part of it, in path order.
        store.Register("Menus/Coded", new MenuConfig { Title = "Coded" });
        // Sorting is by path and not by title: Menus/Coded comes before Menus/Main, whose title is
        // "Brassi".
        Assert.Equal(["Coded", "Brassi", "Plain", "Side"], store.LoadFolder<MenuConfig>("Menus").Select(m => m.Title));
    }

    /// <summary>
    /// Both spellings, "#name" and "[name]", must lead to the same part of the container.
    /// </summary>
    [Theory]
    [InlineData("Packs/Common#hello")]
    [InlineData("Packs/Common[hello]")]
    public void Load_PartOfAContainerByAddress(string address)
    {
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Packs/Common.json"] = """{ "$type": "Pack", "Steps": { "hello": { "$type": "Wait", "Seconds": 3 } } }""",
            ["Menus/Uses.json"] = """{ "Steps": [ "@Packs/Common#hello", { "$type": "Wait" } ], "Named": { "h": "@Packs/Common#hello" } }""",
        });

        MenuStep? part = store.Load<MenuStep>(address);
        MenuConfig? menu = store.Load<MenuConfig>("Menus/Uses");

        Assert.Equal(3f, Assert.IsType<WaitStep>(part).Seconds);
        Assert.NotNull(menu);
        // The menu refers to the part with "#", so in the bracket case this also proves that the
        // two spellings share one object.
        Assert.Same(part, menu.Steps[0]);
        Assert.Same(part, menu.Named["h"]);
        Assert.Null(store.Load<MenuStep>("Packs/Common#nope"));
        // A missing part is reported with its full address, and the successful loads above add no
        // warning.
        Assert.Equal(["Asset not found: Packs/Common#nope (MenuStep)"], _log.Warnings);
    }

    [Fact]
    public void Load_JsonAskedForAsTextGivesTheRawFile()
    {
        AssetStore store = AssetFixture.Store();

        TextAsset? text = store.Load<TextAsset>("Menus/Main");

        Assert.NotNull(text);
        // The name is the last path segment without its extension.
        Assert.Equal("Main", text.Name);
        Assert.Equal(AssetFixture.Main, text.Text);
    }

    [Fact]
    public void Load_PicturesGoThroughTheTextureFactory()
    {
        var source = new MemorySource
        {
            ["Images/Logo.png"] = new byte[] { 4, 2 },
            ["Images/Junk.png"] = new byte[] { 9 },
            ["Menus/Branded.json"] = """{ "Logo": "@Images/Logo" }""",
        };
        // FakeTextures reads the first two bytes as width and height, so { 4, 2 } becomes a 4 by 2
        // picture and the one-byte file is refused.
        var textures = new FakeTextures();
        AssetStore store = AssetFixture.Store(source, textures);

        TextureAsset? logo = store.Load<TextureAsset>("Images/Logo");

        Assert.NotNull(logo);
        Assert.Equal((4, 2), (logo.Width, logo.Height));
        Assert.Same(logo, store.Load<MenuConfig>("Menus/Branded")!.Logo);
        // The picture was reached directly and through the menu's reference, yet decoded once. The
        // counter rises on successful decodes only.
        Assert.Equal(1, textures.Decoded);
        Assert.Null(store.Load<TextureAsset>("Images/Junk"));
        // A null from the factory turns into an error that names the file with its extension.
        Assert.Equal(["Malformed asset Images/Junk.png (TextureAsset): not a readable picture"], _log.Errors);
    }

    [Fact]
    public void Load_PictureWithoutATextureFactoryIsNullWithAWarning()
    {
        AssetStore store = AssetFixture.Store(new MemorySource { ["Images/Logo.png"] = new byte[] { 4, 2 } });

        Assert.Null(store.Load<TextureAsset>("Images/Logo"));
        Assert.Null(store.Load<TextureAsset>("Images/Logo"));

        // Two loads give one warning, so this failure is remembered as well.
        Assert.Equal(["Cannot load picture Images/Logo.png: this host has no texture factory"], _log.Warnings);
    }

    [Fact]
    public void Load_ReferenceLoopIsCutWithAWarning()
    {
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Menus/A.json"] = """{ "Title": "A", "Next": "@Menus/B" }""",
            ["Menus/B.json"] = """{ "Title": "B", "Next": "@Menus/A" }""",
        });

        MenuConfig? a = store.Load<MenuConfig>("Menus/A");

        Assert.NotNull(a);
        Assert.Equal("B", a.Next?.Title);
        // Reading A pulls in B, whose reference leads back to A while A is still unfinished. That
        // last link becomes null, giving A, then B, then nothing.
        Assert.Null(a.Next!.Next);
        Assert.Equal(["Asset Menus/B.json: reference \"@Menus/A\" leads back to a file being read; left empty"], _log.Warnings);
    }

    [Fact]
    public void RegisterLoader_AddsAFileKindToLoadAndLoadFolder()
    {
        AssetStore store = AssetFixture.Store(new MemorySource
        {
            ["Sounds/Ding.wav"] = "ding",
            ["Sounds/Bell.wav"] = "bell",
            ["Sounds/Notes.txt"] = "not a sound",
        });
        // The loader is keyed by extension without the dot and receives the file path, an open
        // stream and the asked type. It returns null when a BadgeConfig would not fit that type.
        store.RegisterLoader("wav", (file, stream, type) =>
            type.IsAssignableFrom(typeof(BadgeConfig)) ? new BadgeConfig { Title = file + ":" + new StreamReader(stream).ReadToEnd() } : null);

        Assert.Equal("Sounds/Ding.wav:ding", store.Load<BadgeConfig>("Sounds/Ding")?.Title);
        // Bell precedes Ding although it was added later, and the text file is passed over without
        // a log line.
        Assert.Equal(["Sounds/Bell.wav:bell", "Sounds/Ding.wav:ding"], store.LoadFolder<BadgeConfig>("Sounds").Select(b => b.Title));
        Assert.Empty(_log.Lines);
    }
}
