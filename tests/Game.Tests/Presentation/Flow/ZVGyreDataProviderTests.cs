/*
 * Checks that a provider bound to the machine serves the names of the state left and the state
 * entered, and reports finished switches through its callback. It starts the host with no graph of
 * its own and fires two real switches, City then Restaurant. Disposing the test host also clears
 * the static journal and trackers that other tests share.
 */
using Game.Presentation.Flow.Machine;

namespace Game.Tests.Presentation.Flow;

/// <summary>The screen-flow state provider over the shipped graph.</summary>
[Collection("Game")]
public sealed class ZVGyreDataProviderTests : IDisposable
{
    private readonly ZVGyreTestHost test = ZVGyreTestHost.Start(graph: null, probe: false);

    public void Dispose() => test.Dispose();

    [Fact]
    public void It_reads_the_state_left_and_the_state_entered_and_reports_each_finished_switch()
    {
        using var provider = new ZVGyreDataProvider(test.Machine);
        var updates = new List<string?>();
        provider.DataUpdatedAction = p => updates.Add(p.GetData<string>(ZVGyreDataProvider.CURRENT_STATE_DATA_NAME));

        Assert.Equal("INIT", provider.GetData<string>(ZVGyreDataProvider.PREVIOUS_STATE_DATA_NAME));
        Assert.Null(provider.GetData<string>(ZVGyreDataProvider.CURRENT_STATE_DATA_NAME));

        test.Fire("City", parameters: null);
        test.Fire("Restaurant", parameters: null);

        Assert.Equal("CITY", provider.GetData<string>(ZVGyreDataProvider.PREVIOUS_STATE_DATA_NAME));
        Assert.Equal("RESTAURANT_ROOT", provider.GetData<string>(ZVGyreDataProvider.CURRENT_STATE_DATA_NAME));
        Assert.Equal(new[] { "CITY", "RESTAURANT_ROOT" }, updates);
        Assert.Null(provider.GetData<string>("somethingElse"));

        // Once disposed, the provider stops following the machine but can still be read: the third
        // switch goes to CITY, yet the current name stays RESTAURANT_ROOT.
        provider.Dispose();
        test.Fire("City", parameters: null);
        Assert.Equal("RESTAURANT_ROOT", provider.GetData<string>(ZVGyreDataProvider.CURRENT_STATE_DATA_NAME));
    }
}
