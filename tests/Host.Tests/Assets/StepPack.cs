using Host.Assets;

namespace Host.Tests.Assets;

/// <summary>A container whose steps other assets reach as "Pack#name".</summary>
public sealed class StepPack : ISubAssetContainer
{
    public Dictionary<string, MenuStep> Steps = [];

    public object? FindSubAsset(string name) => Steps.GetValueOrDefault(name);
}
