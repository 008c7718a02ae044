using Host.Device;

namespace Host;

/// <summary>Facts about the device and the app, for the current runtime.</summary>
public static class App
{
    /// <summary>
    /// The runtime the static facades forward to: the one created last and not yet disposed. A component reaches
    /// its own through <see cref="Objects.SceneComponent.Runtime"/> instead.
    /// </summary>
    public static HostRuntime Runtime => HostRuntime.Require();

    /// <summary>True while a runtime is alive (created and not yet disposed); without one the facades throw.</summary>
    public static bool HasRuntime => HostRuntime.Current is not null;

    /// <summary>True while a runtime is alive and between its start and its shutdown.</summary>
    public static bool IsRunning => HostRuntime.Current is { IsRunning: true };

    /// <summary>The runtime's shared random generator: every engine draw comes from it (main thread only).</summary>
    public static HostRandom Random => HostRuntime.Require().Random;

    /// <summary>What the runtime was started with.</summary>
    public static HostOptions Options => HostRuntime.Require().Options;

    public static string BundleId => HostRuntime.Require().Device.BundleId;

    /// <summary>A GUID made once per install.</summary>
    public static string DeviceId => HostRuntime.Require().Device.DeviceId;

    /// <summary>The device language's English name ("Portuguese").</summary>
    public static string DeviceLanguage => HostRuntime.Require().Device.DeviceLanguage;

    public static bool IsDevelopmentBuild => HostRuntime.Require().Device.IsDevelopmentBuild;

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsEditor => false;

    public static string Version => HostRuntime.Require().Options.AppVersion;

    public static Reachability Reachability => HostRuntime.Require().Device.Reachability;

    /// <summary>The phone's "never sleep"; kept, with no effect on desktop.</summary>
    public static bool KeepAwake
    {
        get => HostRuntime.Require().Device.KeepAwake;
        set => HostRuntime.Require().Device.KeepAwake = value;
    }

    /// <summary>Opens an http or https address in the browser; anything else is refused.</summary>
    public static void OpenInBrowser(string url) => HostRuntime.Require().Device.OpenInBrowser(url);

    /// <summary>Ends the app after this frame.</summary>
    public static void Exit() => HostRuntime.Require().RequestExit();
}
