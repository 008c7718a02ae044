using Host.Assets;

namespace Host;

// The runtime's asset store.
public sealed partial class HostRuntime
{
    /// <summary>Assets by path, from the options' source or the data folder.</summary>
    public AssetStore Assets { get; private set; } = null!;

    partial void CreateAssets() =>
        Assets = new AssetStore(Options.AssetSource ?? new DirectorySource(Paths.DataRoot), Platform.Textures, MainThread.Post);
}
