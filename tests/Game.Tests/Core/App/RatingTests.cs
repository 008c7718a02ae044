/*
 * Checks the rating prompt from the tap on a button to the reported answer, the stored switch that
 * ends the prompts, and the opened store page. The host runs a main scene, and ShowPrompt loads
 * the prompt scene beside it and connects its view to the test's own Rating. Answers are read from
 * the EventJournal and opened pages from the host. The later tests cover how the store address is
 * built and which addresses are refused.
 */
using System.Numerics;
using Game.Core.App;
using Game.Core.Config;
using Game.Core.Persistence;
using Game.Presentation.Rating;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Core.App;

[Collection("Game")]
public sealed class RatingTests : IDisposable
{
    private const string MainScene = "Main";
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.brassi.bistro";

    private readonly HeadlessHost host;
    private readonly EventJournal hub = new();
    private readonly Rating rating;

    public RatingTests()
    {
        AppState.Reset();
        // The prompt's scene must be in the catalog, because ShowRatingPopUp loads it by name.
        host = HeadlessHost.Start(o => o.Scenes = catalog =>
        {
            catalog.Add(MainScene, build => build.Create("main"));
            RatingPromptScene.Register(catalog);
        });
        // Lets the main scene become the active one before a prompt is loaded over it.
        host.Step(3);
        rating = new Rating(new AppAnalytics(hub, () => { }), StorePage);
    }

    private static bool Disabled => ZVPlayerPrefs.Instance.Get(Rating.DISABLE_RATING_KEY, false);

    /// <summary>
    /// The prompt is loaded beside the main scene and does not become the active one, so it has to
    /// be looked for among the loaded scenes.
    /// </summary>
    private static bool PromptShowing => Scenes.Loaded.Any(s => s.Name == RatingPromptScene.SceneName);

    /// <summary>
    /// Single throws for an event without exactly one rating parameter, so any other event in the
    /// journal fails the test.
    /// </summary>
    private IEnumerable<string> Answers => hub.Events.Select(e => (string)e.Parameters.Single(p => p.parameterKey == AppAnalytics.RATING).parameterValue);

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void Tapping_rate_on_the_prompt_reports_it_opens_the_store_page_and_ends_the_prompts()
    {
        RatingPromptView view = ShowPrompt();

        // Taps the middle of the button through the host instead of calling the rating directly,
        // so the wiring from the view to its Provider is tested too.
        host.Tap(Centre(view.RateButton!));
        host.Step(3);

        Assert.Equal(new[] { "rate" }, Answers);
        Assert.True(Disabled);
        Assert.Equal(new[] { StorePage }, host.OpenedUrls);
        Assert.False(PromptShowing);
        Assert.Equal(MainScene, Scenes.Active.Name);

        // With the prompts ended, a further request loads no scene and only logs that the app was
        // already rated.
        rating.ShowRatingPopUp(RatingPromptScene.SceneName);
        host.Step(3);
        Assert.False(PromptShowing);
        Assert.True(host.HasLog(HostLogLevel.Info, Rating.ALREADY_RATED_MESSAGE));
    }

    [Fact]
    public void Later_closes_the_prompt_without_ending_the_prompts()
    {
        RatingPromptView view = ShowPrompt();

        host.Tap(Centre(view.LaterButton!));
        host.Step(3);

        Assert.Equal(new[] { "later" }, Answers);
        Assert.False(Disabled);
        Assert.Empty(host.OpenedUrls);
        Assert.False(PromptShowing);
        // Showing the prompt again, with its own checks, proves that "later" did not end the
        // prompts.
        ShowPrompt();
    }

    [Fact]
    public void Never_ends_the_prompts_until_the_history_is_cleared()
    {
        RatingPromptView view = ShowPrompt();

        host.Tap(Centre(view.NeverButton!));
        host.Step(3);
        Assert.Equal(new[] { "never" }, Answers);
        Assert.True(Disabled);
        Assert.Empty(host.OpenedUrls);

        rating.ShowRatingPopUp(RatingPromptScene.SceneName);
        host.Step(3);
        Assert.False(PromptShowing);
        Assert.True(host.HasLog(HostLogLevel.Info, Rating.ALREADY_RATED_MESSAGE));

        // Clearing the history removes the switch, and ShowPrompt below succeeds only if prompts
        // are allowed again.
        rating.ClearUserRatingHistory();
        Assert.False(Disabled);
        ShowPrompt();
    }

    [Fact]
    public void A_prompt_already_showing_is_not_loaded_a_second_time()
    {
        ShowPrompt();

        rating.ShowRatingPopUp(RatingPromptScene.SceneName);
        host.Step(3);

        // A second load would list the same scene name twice, and would also bring a second view
        // for the next check to find.
        Assert.Single(Scenes.Loaded, s => s.Name == RatingPromptScene.SceneName);
        Assert.Single(FindViews());
    }

    [Fact]
    public void Rating_twice_reports_twice_and_keeps_the_prompts_off()
    {
        // RateButton is called without a prompt on screen. It does not look at the switch, so the
        // second call reports and opens the page again.
        rating.RateButton();
        rating.RateButton();

        Assert.Equal(new[] { "rate", "rate" }, Answers);
        Assert.True(Disabled);
        Assert.Equal(new[] { StorePage, StorePage }, host.OpenedUrls);
        Assert.False(rating.ShowNativePopUp());
    }

    /// <summary>
    /// The rows cover other schemes, an https address without a host, a relative path and an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://store.example/app")]
    [InlineData("market://details?id=com.brassi.bistro")]
    [InlineData("https://")]
    [InlineData("store/apps/details?id=com.brassi.bistro")]
    [InlineData("")]
    public void A_store_page_that_is_not_an_http_or_https_address_is_never_opened(string address)
    {
        var unsafeRating = new Rating(new AppAnalytics(hub, () => { }), address);

        unsafeRating.RateButton();

        // Only the opening of the page is refused. The answer is still reported and the prompts
        // still end, as they do with a valid address.
        Assert.Empty(host.OpenedUrls);
        Assert.Equal(new[] { "rate" }, Answers);
        Assert.True(Disabled);
        Assert.True(host.HasLog(HostLogLevel.Error, "is not an http or https address"));
    }

    /// <summary>
    /// The bundle id is escaped before it goes into the template: in "odd id&amp;x=1" the space
    /// becomes %20, the ampersand %26 and the equals sign %3D, so it stays one query value. The
    /// Apple page takes the separate app id instead. A store without a page of its own, or no
    /// store, leads to the home page.
    /// </summary>
    [Theory]
    [InlineData(StoreName.Google, "com.brassi.bistro", "https://play.google.com/store/apps/details?id=com.brassi.bistro")]
    [InlineData(StoreName.Google, "odd id&x=1", "https://play.google.com/store/apps/details?id=odd%20id%26x%3D1")]
    [InlineData(StoreName.Apple, "com.brassi.bistro", "https://apps.apple.com/app/id123456789")]
    [InlineData(StoreName.Amazon, "com.brassi.bistro", "https://www.zarvo.invalid/")]
    [InlineData(null, "com.brassi.bistro", "https://www.zarvo.invalid/")]
    public void The_store_page_is_the_one_of_the_builds_store(StoreName? store, string bundleId, string expected)
    {
        var pages = new RatingStorePages
        {
            AndroidStorePage = "https://play.google.com/store/apps/details?id={0}",
            IosStorePage = "https://apps.apple.com/app/{0}",
            HomePage = "https://www.zarvo.invalid/",
        };

        Assert.Equal(expected, pages.AddressFor(store, bundleId, "id123456789"));
    }

    [Fact]
    public void A_store_page_template_that_does_not_format_gives_no_page()
    {
        // The template asks for {1}, but only {0} is filled, so formatting fails. The result is
        // then an empty address and a logged error instead of an exception.
        var pages = new RatingStorePages { AndroidStorePage = "https://store.example/{1}" };

        Assert.Equal("", pages.AddressFor(StoreName.Google, "com.brassi.bistro", ""));
        Assert.True(host.HasLog(HostLogLevel.Error, "does not format"));
    }

    [Fact]
    public void The_built_rating_opens_the_android_store_page_of_the_running_app_from_the_data_settings()
    {
        RatingStorePages pages = RatingStorePages.Load();
        // The shipped settings must all use https, or the rating would log an error instead of
        // opening the page.
        Assert.All(new[] { pages.AndroidStorePage, pages.IosStorePage, pages.HomePage }, p => Assert.StartsWith("https://", p, StringComparison.Ordinal));

        Rating built = RatingFactory.Create(new AppAnalytics(hub, () => { }));

        Assert.Equal("https://play.google.com/store/apps/details?id=" + Host.App.BundleId, built.storeUrl);
        Assert.True(built.Initialized);
    }

    private static List<RatingPromptView> FindViews()
    {
        var views = new List<RatingPromptView>();
        Scenes.FindAll(views);
        return views;
    }

    /// <summary>
    /// World corners give the button's place after layout, so the tap follows the button if the
    /// prompt is rearranged. The button's object must have a UiRect.
    /// </summary>
    private static Vector2 Centre(UiButton button) => button.Object.Get<UiRect>()!.WorldCorners().Center;

    /// <summary>
    /// Needs the main scene active and the prompts not ended, otherwise the wait fails with "the
    /// prompt to show". The view is handed back ready to be tapped.
    /// </summary>
    private RatingPromptView ShowPrompt()
    {
        rating.ShowRatingPopUp(RatingPromptScene.SceneName);
        // Waits for the scene and its view together, as the scene alone does not prove that there
        // is a view to tap.
        Assert.True(host.RunUntil(() => PromptShowing && FindViews().Count == 1, 2), "the prompt to show");
        host.Step(2);
        RatingPromptView view = Assert.Single(FindViews());
        // Connects the buttons to this test's Rating, so that a tap is reported to the journal the
        // test reads.
        view.Provider = rating;
        Assert.Equal(MainScene, Scenes.Active.Name);
        return view;
    }
}
