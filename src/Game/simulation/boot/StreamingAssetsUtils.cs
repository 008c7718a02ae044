using Game.Core.Logging;
using Game.Core.Util.Promises;
using Host.Storage;

namespace Game.Simulation.Boot;

/// <summary>Copies files shipped in the streaming-assets folder to writable places.</summary>
public static class StreamingAssetsUtils
{
    public const string ERROR_COPY = "Cannot copy {0} to {1}: {2}";

    /// <summary>
    /// Copies the streaming-assets file <paramref name="fromPath"/> to <paramref name="toPath"/> (created or
    /// overwritten). The source is read whole first, so a source that cannot be read leaves the target as it
    /// was; the promise is then rejected (file not found, or operation failed) after a log.
    /// </summary>
    public static IPromise CopyFileFromStreamingAssets(string fromPath, string toPath)
    {
        ArgumentNullException.ThrowIfNull(fromPath);
        ArgumentNullException.ThrowIfNull(toPath);
        var promise = new Promise();
        string source = FixPath(Path.Combine(HostPaths.StreamingAssets, fromPath));
        try
        {
            byte[] bytes = File.ReadAllBytes(source);
            File.WriteAllBytes(toPath, bytes);
            promise.Resolve();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZVDebug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, ERROR_COPY, source, toPath, e.Message), source: nameof(StreamingAssetsUtils));
            ZVStatusCode code = e is FileNotFoundException or DirectoryNotFoundException ? ZVStatusCode.FILE_NOT_FOUND : ZVStatusCode.ERROR_OPERATION;
            promise.Reject(new ZVException(e.Message, code, e));
        }

        return promise;
    }

    /// <summary>The path with every character the platform refuses in paths replaced by its path-list separator.</summary>
    public static string FixPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        char[] invalid = Path.GetInvalidPathChars();
        return string.Create(path.Length, path, (span, text) =>
        {
            for (int i = 0; i < text.Length; i++)
            {
                span[i] = Array.IndexOf(invalid, text[i]) >= 0 ? Path.PathSeparator : text[i];
            }
        });
    }
}
