using System.Globalization;
using System.Text;
using Game.Core.Logging;
using Host;
using Host.Net;
using Host.Storage;

namespace Game.Core.Util;

/// <summary>
/// Library statics: build facts, folder helpers, reading the files shipped with the game, and the cached
/// connectivity probe.
/// </summary>
public static class Utils
{
    public const int INTERNET_CONNECTION_TIMEOUT_IN_MS = 5000;

    /// <summary>
    /// One builder shared by the log facade, the analytics texts and the folder helpers for short texts;
    /// each user clears it before use. Main thread only.
    /// </summary>
    public static readonly StringBuilder STRING_BUILDER = new(1000);

    private static readonly long ProbeCacheTicks = TimeSpan.TicksPerSecond;

    // The probe cache, in ticks of the host's real-time clock (monotonic, never the time of day).
    private static long _lastInternetConnectionCheck;
    private static bool _hasInternetConnection;
    private static bool _probed;
    private static bool _probeRunning;
    private static bool _warnedNoProbeAddress;
    private static WeakReference<HostRuntime>? _probeRuntime;

    /// <summary>Always false: there is no editor.</summary>
    public static bool IsVestiEditor => Host.App.IsEditor;

    /// <summary>The host's development-build flag; false without a running host.</summary>
    public static bool IsDevelopmentBuild => Host.App.HasRuntime && Host.App.IsDevelopmentBuild;

    /// <summary>True only in an editor outside play, so always false here.</summary>
    public static bool IsRunningUnitTests => false;

    /// <summary>
    /// The address the connectivity probe asks: an always-reachable public http or https address, read at
    /// boot from the data settings <see cref="ConnectivitySettings"/>. While it is empty no probe is sent and
    /// the answer stays false.
    /// </summary>
    public static string InternetProbeUrl { get; set; } = "";

    /// <summary>
    /// The folder above: the path split at the directory separator and joined again without its last part;
    /// "" for a path of one part. "a/b/c" gives "a/b", "/a/b" gives "/a", "a/b/" gives "a/b".
    /// </summary>
    public static string GetParentFolder(string folderPath)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        string[] parts = folderPath.Split(Path.DirectorySeparatorChar);
        return parts.Length < 2 ? "" : string.Join(Path.DirectorySeparatorChar, parts, 0, parts.Length - 1);
    }

    /// <summary>The parts joined one after another ("" for none); a rooted later part replaces what came before.</summary>
    public static string CombinePath(params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        return paths.Length == 0 ? "" : Path.Combine(paths);
    }

    /// <summary>
    /// Calls back at once with whether the file exists among the files shipped with the game. A rooted path, or
    /// one that climbs out of that folder, raises an argument error.
    /// </summary>
    public static void isFileInStreamingAssets(string filePath, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(File.Exists(StreamingAssetPath(filePath)));
    }

    /// <summary>
    /// Calls back at once with the whole text of a file shipped with the game; a missing file raises the
    /// platform's file error. A rooted path, or one that climbs out of that folder, raises an argument error.
    /// </summary>
    public static void ReadFileInStreamingAssets(string filePath, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(File.ReadAllText(StreamingAssetPath(filePath)));
    }

    /// <summary>
    /// Whether the device reaches the internet, as last seen: never waits. When the last probe is at least 1 s
    /// old (host real time) and none is on its way, a new probe is sent (an HTTP GET to
    /// <see cref="InternetProbeUrl"/>, 5000 ms time-out); its answer, a status from 200 to 298 meaning
    /// connected and anything else not, is cached when it arrives on the main thread. Until the first answer
    /// the result is false. Never raises.
    /// </summary>
    public static bool CheckInternetConnection()
    {
        try
        {
            if (!Host.App.HasRuntime)
            {
                return _hasInternetConnection;
            }

            HostRuntime runtime = Host.App.Runtime;

            if (_probeRuntime is null || !_probeRuntime.TryGetTarget(out HostRuntime? owner) || owner != runtime)
            {
                // A new host has its own clock and network; what the old one left does not apply.
                _probeRuntime = new WeakReference<HostRuntime>(runtime);
                _probed = false;
                _probeRunning = false;
            }

            long now = TimeSpan.FromSeconds(runtime.Clock.RealTime).Ticks;
            if ((_probed && now - _lastInternetConnectionCheck < ProbeCacheTicks) || _probeRunning)
            {
                return _hasInternetConnection;
            }

            if (string.IsNullOrEmpty(InternetProbeUrl))
            {
                if (!_warnedNoProbeAddress)
                {
                    _warnedNoProbeAddress = true;
                    ZVDebug.LogWarning("No connectivity probe address is set; the device counts as offline", source: nameof(Utils));
                }

                return _hasInternetConnection;
            }

            _probed = true;
            _lastInternetConnectionCheck = now;
            _probeRunning = true;
            var call = new HttpCall(InternetProbeUrl)
            {
                TimeoutSeconds = INTERNET_CONNECTION_TIMEOUT_IN_MS / 1000,
                Expect = ResponseKind.Bytes,
            };
            HttpCallOperation probe = HostHttp.Send(call);
            probe.Completed += ended =>
            {
                if (!Host.App.HasRuntime || Host.App.Runtime != runtime)
                {
                    return;
                }

                _hasInternetConnection = ended.Outcome == HttpOutcome.Success && ended.Status is >= 200 and <= 298;
                _probeRunning = false;
            };
        }
        catch (Exception)
        {
            // A probe that cannot even start counts as no connection; the next check tries again.
            _probeRunning = false;
            _hasInternetConnection = false;
        }

        return _hasInternetConnection;
    }

    /// <summary>Writes the objects to the engine console as one line, each object's text followed by one space.</summary>
    public static void DebugLog(params object?[] objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var line = new StringBuilder();
        foreach (object? o in objects)
        {
            line.Append(Convert.ToString(o, CultureInfo.InvariantCulture)).Append(' ');
        }

        HostLog.Info(line.ToString());
    }

    /// <summary>True while a probe is on its way and its answer has not reached the main thread yet (tests).</summary>
    internal static bool IsProbeRunning => _probeRunning;

    /// <summary>Forgets the probe cache (tests).</summary>
    internal static void ResetInternetConnectionCache()
    {
        _lastInternetConnectionCheck = 0;
        _hasInternetConnection = false;
        _probed = false;
        _probeRunning = false;
        _warnedNoProbeAddress = false;
        _probeRuntime = null;
    }

    private static string StreamingAssetPath(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (Path.IsPathRooted(filePath))
        {
            throw new ArgumentException($"\"{filePath}\" must be relative to the shipped files folder", nameof(filePath));
        }

        return filePath.EnsureAbsolute(HostPaths.StreamingAssets);
    }
}
