using Host.Device;
using Host.Storage;

namespace Host;

// The runtime's storage and device services.
public sealed partial class HostRuntime
{
    /// <summary>The persistent data folder, the designer data folder and the streaming assets.</summary>
    public StoragePaths Paths { get; private set; } = null!;

    /// <summary>The engine's own preference store.</summary>
    public PrefStore Prefs { get; private set; } = null!;

    public DeviceFacts Device { get; private set; } = null!;

    private void CreateServices()
    {
        Paths = new StoragePaths(Options, Environment.GetEnvironmentVariable);
        Prefs = new PrefStore(Paths.PersistentData);
        Device = new DeviceFacts(Options, Paths.PersistentData, Options.UrlOpener ?? new SystemUrlOpener());
        CreateAssets();
        CreateText();
        CreateGraphics();
        CreateUi();
        CreateGraphs();
        CreateMotion();
        CreateAudio();
        CreateNet();
        Rigs.RigAssets.Register(Assets);
    }

    /// <summary>Releases what the areas hold beyond the frame loop (network clients, devices).</summary>
    private void DisposeAreas()
    {
        Http?.Dispose();
        Audio?.Dispose();
    }

    // Each toolkit area wires itself in its own part of the runtime (HostRuntime.<Area>.cs).
    partial void CreateAssets();

    partial void CreateText();

    partial void CreateGraphics();

    partial void CreateUi();

    partial void CreateGraphs();

    partial void CreateMotion();

    partial void CreateAudio();

    partial void CreateNet();

    /// <summary>Pause, focus loss and quit keep what the preferences hold.</summary>
    private void SaveOnLeave() => Prefs.Flush();
}
