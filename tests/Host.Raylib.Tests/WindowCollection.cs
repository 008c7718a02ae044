using Xunit;

namespace Host.Raylib.Tests;

/// <summary>raylib has one window per process: every test that opens it runs here, one at a time, sharing one fixture.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
