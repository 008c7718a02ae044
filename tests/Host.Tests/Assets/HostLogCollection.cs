namespace Host.Tests.Assets;

/// <summary>Tests that listen to the host log's static event run one at a time, apart from every other test.</summary>
[CollectionDefinition("HostLog", DisableParallelization = true)]
public sealed class HostLogCollection
{
}
