/*
 * Covers the registry that maps names to data providers: registration under a name, lookup,
 * removal by provider instance, and the dictionary it hands out. xUnit builds a new test object
 * for each test, so no registration carries over from one to the next.
 */
using Game.Simulation.Common;

namespace Game.Tests.Simulation.Common;

public sealed class GameDataAccessorTests
{
    private readonly GameDataAccessor accessor = new();

    [Fact]
    public void A_second_provider_under_a_name_replaces_the_first()
    {
        var first = new Provider();
        var second = new Provider();

        accessor.RegisterDataProvider("Kitchen", first);
        accessor.RegisterDataProvider("Kitchen", second);

        Assert.Same(second, accessor.GetDataProvider("Kitchen"));
        Assert.Single(accessor.GetProviders());
    }

    [Fact]
    public void Deregistering_a_provider_under_two_names_removes_the_first_name_only()
    {
        var shared = new Provider();
        var other = new Provider();
        accessor.RegisterDataProvider("A", shared);
        accessor.RegisterDataProvider("B", other);
        accessor.RegisterDataProvider("C", shared);

        // Removal goes by instance, not by name. The shared provider sits under A and C, and one
        // call drops just A.
        accessor.DeregisterDataProvider(shared);

        // Sorted because a dictionary promises no key order.
        Assert.Equal(new[] { "B", "C" }, accessor.GetProviders().Keys.Order());
        // An instance that was never registered is ignored without an exception, and both entries
        // stay.
        accessor.DeregisterDataProvider(new Provider());
        Assert.Equal(2, accessor.GetProviders().Count);
    }

    [Fact]
    public void A_name_nobody_registered_has_no_provider()
    {
        accessor.RegisterDataProvider("Session", new Provider());

        Assert.Null(accessor.GetDataProvider("KitchenController"));
    }

    [Fact]
    public void The_registry_handed_out_is_the_live_one()
    {
        Dictionary<string, IGameDataProvider> providers = accessor.GetProviders();

        // Registered after the dictionary was fetched, so a copy would miss this name.
        accessor.RegisterDataProvider("Session", new Provider());

        Assert.Same(providers, accessor.GetProviders());
        Assert.True(providers.ContainsKey("Session"));
    }

    private sealed class Provider : IGameDataProvider
    {
        public Action<IGameDataProvider>? DataUpdatedAction { get; set; }

        public T GetData<T>(string variableName) => default!;
    }
}
