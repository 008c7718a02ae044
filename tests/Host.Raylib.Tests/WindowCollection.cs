using Xunit;

namespace Host.Raylib.Tests;

/// <summary>raylib has one window per process: every test that opens it runs here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}
