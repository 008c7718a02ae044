/*
 * Checks the rules of the type-keyed service registry: which type finds a service, and what
 * replacing, null, removal and clearing do to a key. Nearly all tests go through the static
 * GameServices, whose registrations outlive a test, so it is cleared in the constructor and again
 * in Dispose. The shared "Game" collection keeps these tests from running in parallel with others
 * in it.
 */
using Game.Core.Services;

namespace Game.Tests.Core.Services;

[Collection("Game")]
public sealed class ServiceLocatorTests : IDisposable
{
    public ServiceLocatorTests() => GameServices.Clear();

    private interface IWallet
    {
    }

    private interface IPantry
    {
    }

    private interface IBox<T>
    {
    }

    public void Dispose() => GameServices.Clear();

    [Fact]
    public void Registering_again_replaces_the_service()
    {
        var first = new Wallet();
        var second = new Wallet();

        GameServices.RegisterService<IWallet>(first);
        GameServices.RegisterService<IWallet>(second);

        Assert.Same(second, GameServices.GetService<IWallet>());
    }

    [Fact]
    public void A_missing_service_is_null_and_not_present()
    {
        Assert.Null(GameServices.GetService<IWallet>());
        Assert.False(GameServices.HasService<IWallet>());
    }

    [Fact]
    public void A_service_is_found_only_under_the_type_it_was_registered_under()
    {
        // Wallet implements both interfaces but is registered under IWallet only, so neither its
        // own class nor IPantry may find it.
        var both = new Wallet();
        GameServices.RegisterService<IWallet>(both);

        Assert.Same(both, GameServices.GetService<IWallet>());
        Assert.Null(GameServices.GetService<Wallet>());
        Assert.Null(GameServices.GetService<IPantry>());
    }

    [Fact]
    public void Each_closed_generic_type_is_its_own_key()
    {
        // With the open generic type as key, the second registration would replace the first and
        // the lookup for int would fail.
        var ints = new Box<int>();
        var strings = new Box<string>();
        GameServices.RegisterService<IBox<int>>(ints);
        GameServices.RegisterService<IBox<string>>(strings);

        Assert.Same(ints, GameServices.GetService<IBox<int>>());
        Assert.Same(strings, GameServices.GetService<IBox<string>>());
    }

    [Fact]
    public void A_null_registration_is_present_but_yields_null()
    {
        GameServices.RegisterService<IWallet>(new Wallet());
        // The null replaces the wallet but keeps the key. GetService alone cannot tell this from a
        // missing service; HasService can.
        GameServices.RegisterService<IWallet>(null);

        Assert.True(GameServices.HasService<IWallet>());
        Assert.Null(GameServices.GetService<IWallet>());
    }

    [Fact]
    public void Unregister_removes_the_key_whatever_object_is_passed()
    {
        var wallet = new Wallet();
        GameServices.RegisterService<IWallet>(wallet);
        GameServices.RegisterService<IPantry>(new Pantry());

        // A different wallet from the registered one: the type argument decides what is removed,
        // not the object.
        GameServices.UnregisterService<IWallet>(new Wallet());
        // The key is already gone, so this also shows that removing a missing service does not
        // throw.
        GameServices.UnregisterService<IWallet>();

        Assert.False(GameServices.HasService<IWallet>());
        Assert.Null(GameServices.GetService<IWallet>());
        Assert.True(GameServices.HasService<IPantry>());
    }

    [Fact]
    public void Clear_removes_every_registration()
    {
        GameServices.RegisterService<IWallet>(new Wallet());
        GameServices.RegisterService<IPantry>(new Pantry());

        GameServices.Clear();

        Assert.False(GameServices.HasService<IWallet>());
        Assert.False(GameServices.HasService<IPantry>());
    }

    [Fact]
    public void Separate_locators_do_not_share_registrations()
    {
        // An instance of its own, apart from the registrations behind GameServices, so it needs no
        // clearing afterwards.
        var locator = new ServiceLocator();
        locator.RegisterService<IWallet>(new Wallet());

        Assert.True(locator.HasService<IWallet>());
        Assert.False(GameServices.HasService<IWallet>());
    }

    private sealed class Wallet : IWallet, IPantry
    {
    }

    private sealed class Pantry : IPantry
    {
    }

    private sealed class Box<T> : IBox<T>
    {
    }
}
