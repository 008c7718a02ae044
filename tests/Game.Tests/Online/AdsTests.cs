/*
 * Exercises the static Ads entry point with a failing mediator and with MaxMediator, then
 * AdsController on top of the latter. Mediator, ready flag and listeners are reached through
 * static members, so the constructor resets the app state before starting a host, and Dispose
 * stops the host before resetting again. Tests step the host between a request and its assertions.
 */
using Game.Online.Ads;
using Game.Online.Ads.Max;
using Game.Online.Ads.Tollan;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Online;

[Collection("Game")]
public sealed class AdsTests : IDisposable
{
    private const string AdUnit = "rewarded-unit";
    private readonly HeadlessHost host;

    public AdsTests()
    {
        AppState.Reset();
        host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Fact]
    public void A_mediator_that_throws_reaches_the_failure_listener_as_code_0001_and_the_caller_goes_on()
    {
        var mediator = new ThrowingMediator();
        TollanException? failure = null;

        // With no failure listener attached yet, this call shows that the mediator's exception
        // does not escape to the caller. The second call delivers it to the listener.
        Ads.Initialize(mediator);
        Ads.OnInitializeFailed += e => failure = e;
        Ads.Initialize(mediator);

        Assert.NotNull(failure);
        Assert.Equal("0001", failure.Code);
        Assert.Equal("Unexpected initialization error.", failure.Message);
        Assert.Same(mediator, failure.Context);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
    }

    [Fact]
    public void The_mediator_keeps_the_wiring_values_and_initializes_through_the_ads_library()
    {
        var mediator = new MaxMediator("sdk-key", false, true, false, false);
        bool initialized = false;
        Ads.OnInitialized += () => initialized = true;

        Ads.Initialize(mediator);
        host.Step(2);

        Assert.True(initialized);
        Assert.True(Ads.Initialized);
        Assert.Same(mediator, Ads.Mediator);
        Assert.Equal("sdk-key", AdsMediationSdk.SdkKey);
        // The lone true sits in the middle, so mixing up do-not-sell with either neighbour would
        // fail here.
        Assert.Equal((false, true, false), (AdsMediationSdk.HasUserConsent, AdsMediationSdk.DoNotSell, AdsMediationSdk.IsAgeRestrictedUser));
        Assert.NotNull(mediator.Interstitial);
    }

    [Fact]
    public void The_controller_prepares_an_ad_on_the_app_runner_and_reports_the_location_of_the_show()
    {
        var mediator = new MaxMediator("sdk-key", false, true, false, false);
        Ads.Initialize(mediator);
        var controller = new AdsController(mediator.Rewarded, AdUnit);
        var watched = new List<string>();
        var failed = new List<string>();
        controller.AdSuccessfullyWatched = watched.Add;
        controller.FailedToWatchAd = failed.Add;

        // No ad is ready straight after construction; running the host makes one available at the
        // cost of a single load request.
        Assert.False(controller.IsRewardedVideoAvailable());
        Assert.True(host.RunUntil(controller.IsRewardedVideoAvailable, 2));
        Assert.Equal(1, AdsMediationSdk.RewardedLoadRequests);

        controller.ShowRewardedVideo(AdLocationNames.TIME_WARP_AD);
        host.Step(2);

        Assert.Equal(new[] { AdLocationNames.TIME_WARP_AD }, watched);
        Assert.Empty(failed);
        // A finished show is followed by another load without a call from the test, which takes
        // the request count from 1 to 2.
        Assert.True(host.RunUntil(controller.IsRewardedVideoAvailable, 2));
        Assert.Equal(2, AdsMediationSdk.RewardedLoadRequests);
    }
}
