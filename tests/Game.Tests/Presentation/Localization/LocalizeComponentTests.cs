/*
 * Tests the components that keep a text or an image in step with a localization key. A component
 * is added to an object beside its target, and setting `Key` or changing the language pushes the
 * new content into that target. Texts change at once, while images load through a frame task, so
 * those tests must step the host before looking at the sprite. `Loc.Init` runs first in each test,
 * because the components take their content from the loaded table.
 */
using Game.Presentation.Localization;
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Ui;
using Loc = Game.Presentation.Localization.Localization;

namespace Game.Tests.Presentation.Localization;

[Collection("Game")]
public sealed class LocalizeComponentTests
{
    [Fact]
    public void A_text_follows_its_key_its_values_and_the_language()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        SceneObject o = Scenes.Create("Label");
        UiText text = o.Add<UiText>();
        TextLocalize localize = o.Add<TextLocalize>();

        localize.Key = "Greet";
        // The text is expected to refresh on this call, without setting the key again or stepping
        // the host.
        localize.InsertValue("Ana");
        Assert.Equal("Hello, Ana!", text.Text);

        Loc.CurrentLanguage = "es";
        Assert.Equal("¡Hola, Ana!", text.Text);

        localize.ClearValues();
        // With no values left the raw pattern is shown, placeholder included, instead of a format
        // error.
        Assert.Equal("¡Hola, {0}!", text.Text);
    }

    [Fact]
    public void Both_the_plain_and_the_rich_text_of_the_object_are_set()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        SceneObject o = Scenes.Create("Label");
        UiText plain = o.Add<UiText>();
        // One target has rich text off and the other on, so the component can't stop at the first
        // text it finds or at one kind.
        plain.Rich = false;
        UiText rich = o.Add<UiText>();

        o.Add<TextLocalize>().Key = "Hello";

        Assert.Equal("Hello", plain.Text);
        Assert.Equal("Hello", rich.Text);
    }

    [Fact]
    public void A_text_without_a_key_is_never_changed()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        SceneObject o = Scenes.Create("Label");
        UiText text = o.Add<UiText>();
        text.Text = "designer text";
        TextLocalize localize = o.Add<TextLocalize>();

        // Neither a direct call nor a language change may overwrite the text while `Key` is unset.
        localize.Localize("other");
        Loc.CurrentLanguage = "es";

        Assert.Equal("designer text", text.Text);
    }

    [Fact]
    public void A_destroyed_text_no_longer_follows_the_language()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        SceneObject o = Scenes.Create("Label");
        UiText text = o.Add<UiText>();
        TextLocalize localize = o.Add<TextLocalize>();
        localize.Key = "Hello";
        // The component is removed but the text stays, so a handler left on the language event
        // would turn Hello into Hola.
        o.Remove(localize);

        Loc.CurrentLanguage = "es";

        Assert.Equal("Hello", text.Text);
    }

    [Fact]
    public void A_missing_key_is_shown_as_the_key_in_red_rich_text()
    {
        using var fixture = new LocalizationHost();
        Loc.Init();
        SceneObject o = Scenes.Create("Label");
        UiText text = o.Add<UiText>();
        o.Add<TextLocalize>().Key = "Nowhere";

        // Parsing the markup checks what a viewer would see: one run with the bare key, coloured
        // by #FF0000FF, which is 255, 0, 0, 255. The fixture defaults to a development build,
        // which is what produces the red text.
        TextRun run = Assert.Single(RichTextParser.Parse(text.Text));
        Assert.Equal("Nowhere", run.Text);
        Assert.Equal(new Rgba(255, 0, 0, 255), run.Color);
    }

    [Fact]
    public void Only_the_newest_image_load_sets_the_sprite()
    {
        var source = new MemorySource
        {
            { "Localization/General.json", """{ "en": { "Flag": "Icons#Coin", "Other": "Icons#Gem" } }""" },
            { "Icons.json", File.ReadAllText(Path.Combine(Host.Testing.HeadlessHost.FindDataRoot()!, "Sprites", "Icons.json")) },
        };
        // The fixture takes texts, so the bytes held by the memory source are decoded back to
        // strings.
        using var fixture = new LocalizationHost(source.ToDictionary(f => f.Key, f => System.Text.Encoding.UTF8.GetString(f.Value)));
        Loc.Init();
        SceneObject o = Scenes.Create("Flag");
        UiImage image = o.Add<UiImage>();
        ImageLocalize localize = o.Add<ImageLocalize>();

        localize.Key = "Other";
        // The task is captured now because setting `Key` again replaces `loadTextureRoutine`.
        Host.Timing.FrameTask older = localize.loadTextureRoutine!;
        localize.Key = "Flag";
        // The older load must already be stopped before any frame runs, otherwise Gem could arrive
        // after Coin and win.
        Assert.False(older.IsRunning);
        fixture.Host.Step(2);

        Assert.NotNull(image.Sprite);
        // `Assert.Same` relies on repeated loads of one path returning the same sprite object.
        Assert.Same(Assets.Load<SpriteAsset>("Icons#Coin"), image.Sprite);
    }

    [Fact]
    public void An_image_removed_before_its_load_ends_keeps_its_sprite()
    {
        using var fixture = new LocalizationHost(new Dictionary<string, string>
        {
            ["Localization/General.json"] = """{ "en": { "Flag": "Icons#Coin" } }""",
            ["Icons.json"] = File.ReadAllText(Path.Combine(Host.Testing.HeadlessHost.FindDataRoot()!, "Sprites", "Icons.json")),
        });
        Loc.Init();
        SceneObject o = Scenes.Create("Flag");
        UiImage image = o.Add<UiImage>();
        ImageLocalize localize = o.Add<ImageLocalize>();

        localize.Key = "Flag";
        // Removal comes before the first step, while the load is still pending, so a task that
        // outlived its component would set the sprite.
        o.Remove(localize);
        fixture.Host.Step(2);

        Assert.Null(image.Sprite);
    }
}
