/*
 * Follows one purchase from the shared hub to the records of each SDK, first in a normal build and
 * then in a development build. The AnalyticsHost comes first in each test because it resets the
 * hub's state before the purchase is logged.
 */
using Game.Core.Analytics;
using AttributionAnalytics = Game.Core.Analytics.AppsFlyerWrapper.Analytics;

namespace Game.Tests.Core.Analytics;

[Collection("Game")]
public sealed class ZVAnalyticsPurchaseTests
{
    [Fact]
    public void A_purchase_reaches_the_social_and_attribution_sdks_with_the_revenue_in_invariant_text()
    {
        using var store = new AnalyticsHost();
        // French writes 1.99 as "1,99", so the "1.99" expected below shows that the culture is
        // ignored.
        using var culture = new CultureScope("fr-FR");

        ZVAnalytics.Instance.LogPurchase("gems_pack_1", 1.99f, "EUR");

        AnalyticsRecord social = Assert.Single(AnalyticsHost.RecordsOf(ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM, "LogPurchase"));
        // A float 1.99 widened to double is about 1.99000001, so the comparison rounds to five
        // decimals.
        Assert.Equal(1.99, (double)social.Value("amount")!, 5);
        Assert.Equal("EUR", social.Value("currency"));
        AnalyticsRecord attribution = Assert.Single(AnalyticsHost.RecordsOf(ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM, "SendEvent"));
        Assert.Equal(AttributionAnalytics.PURCHASE_EVENT, attribution.Name);
        // The pairs are compared in sequence, so their order matters as well as their content.
        Assert.Equal(
            new[] { ("af_revenue", "1.99"), ("af_content_type", "gems_pack_1"), ("af_content_id", "gems_pack_1"), ("af_currency", "EUR") },
            attribution.Values.Select(v => (v.Key, (string)v.Value!)));
        Assert.DoesNotContain(AnalyticsRecorder.Records, r => r.Platform == ZVAnalytics.FIREBASE_ANALYTICS_PLATFORM && r.Name == "gems_pack_1");
    }

    [Fact]
    public void A_development_build_sends_no_purchase_anywhere()
    {
        using var store = new AnalyticsHost(o => o.IsDevelopmentBuild = true);
        var journal = new List<string>();
        ZVAnalytics.Instance.AddSystem("Probe", new ProbePlatform("Probe", journal), asDefault: false);

        ZVAnalytics.Instance.LogPurchase("gems_pack_1", 1.99f, "EUR");

        Assert.Empty(AnalyticsHost.RecordsOf(ZVAnalytics.FACEBOOK_ANALYTICS_PLATFORM, "LogPurchase"));
        Assert.Empty(AnalyticsHost.RecordsOf(ZVAnalytics.APPS_FLYER_ANALYTICS_PLATFORM, "SendEvent"));
        // The journal already holds the probe's Initialize entry, so the check looks for
        // LogPurchase and not for an empty list.
        Assert.DoesNotContain(journal, j => j.Contains("LogPurchase", StringComparison.Ordinal));
    }
}
