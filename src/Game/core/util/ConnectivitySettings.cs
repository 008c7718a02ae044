using Game.Core.Logging;
using Host.Assets;

namespace Game.Core.Util;

/// <summary>
/// The connectivity probe's settings (data asset "Connectivity/ConnectivitySettings"), read once at boot:
/// the always-reachable address the probe asks.
/// </summary>
public sealed class ConnectivitySettings
{
    public const string AssetPath = "Connectivity/ConnectivitySettings";

    /// <summary>An absolute http or https address that answers 2xx whenever the device is online.</summary>
    public string InternetProbeUrl { get; set; } = "";

    /// <summary>
    /// Reads the settings asset and hands its address to <see cref="Utils.InternetProbeUrl"/>. A missing or
    /// unreadable asset, or an address that is not absolute http or https, is logged and leaves the probe
    /// address as it was.
    /// </summary>
    public static void Apply()
    {
        ConnectivitySettings? settings = Assets.Load<ConnectivitySettings>(AssetPath);
        if (settings == null)
        {
            ZVDebug.LogWarning("No connectivity settings at " + AssetPath + "; the connectivity probe keeps its address", source: nameof(ConnectivitySettings));
            return;
        }

        if (!IsProbeAddress(settings.InternetProbeUrl))
        {
            ZVDebug.LogError("The connectivity probe address \"" + settings.InternetProbeUrl + "\" is not an absolute http or https address; it is ignored", source: nameof(ConnectivitySettings));
            return;
        }

        Utils.InternetProbeUrl = settings.InternetProbeUrl;
    }

    /// <summary>Whether the text is an absolute http or https address.</summary>
    public static bool IsProbeAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
