using System.Globalization;
using System.Text;
using Game.Core.Logging;
using Game.Core.Util.Promises;

namespace Game.Core.Util;

/// <summary>
/// Shared helpers: argument guards, invariant formatting, the bridge from tasks to promises, and path
/// helpers that keep paths inside their folder. The source-tagged logging methods are in
/// <see cref="LogExtensions"/>.
/// </summary>
public static class Extensions
{
    private static readonly char[] Separators = { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };

    private static readonly HashSet<char> InvalidFileNameChars = new(Path.GetInvalidFileNameChars());

    // Paths differ only by case on Windows and (by default) on macOS, not on Linux.
    private static readonly StringComparison PathComparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Raises an argument-null error naming <paramref name="argumentName"/> when the argument is null; else returns it.</summary>
    public static T ThrowIfNull<T>(this T? argument, string argumentName)
        where T : class => argument ?? throw new ArgumentNullException(argumentName);

    /// <summary>Raises an argument error "String null or empty: " + <paramref name="argumentName"/> for a null or empty text; else returns it.</summary>
    public static string ThrowIfNullOrEmpty(this string? argument, string argumentName) =>
        string.IsNullOrEmpty(argument) ? throw new ArgumentException("String null or empty: " + argumentName) : argument;

    /// <summary>Composite formatting under the invariant culture.</summary>
    public static string FormatInvariant(this string format, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Composite formatting under the invariant culture, appended to the builder; returns the builder.</summary>
    public static StringBuilder AppendFormatInvariant(this StringBuilder builder, string format, params object?[] args) =>
        builder.AppendFormat(CultureInfo.InvariantCulture, format, args);

    /// <summary>Rejects the promise, when there is one, with a <see cref="ZVException"/> of the message and <see cref="ZVStatusCode.ERROR_OPERATION"/>.</summary>
    public static void Reject(this IRejectable? promise, string errorMessage) =>
        promise?.Reject(new ZVException(errorMessage, ZVStatusCode.ERROR_OPERATION));

    /// <summary>
    /// A promise settled when the task ends: rejected when it was cancelled or failed (see
    /// <see cref="TryRejectPromise"/>), else resolved with its result. It settles on the thread that runs the
    /// task's continuation, which is not the main thread in general; callers that touch engine objects hop
    /// to the main thread themselves.
    /// </summary>
    public static IPromise<T> ToPromise<T>(this Task<T> task, string taskDescription = "")
    {
        ArgumentNullException.ThrowIfNull(task);
        var promise = new Promise<T>();
        SettleWhenEnded(task, taskDescription, promise, () => promise.Resolve(task.Result));
        return promise;
    }

    /// <summary>The same as <see cref="ToPromise{T}"/> for a task without a result.</summary>
    public static IPromise ToPromise(this Task task, string taskDescription = "")
    {
        ArgumentNullException.ThrowIfNull(task);
        var promise = new Promise();
        SettleWhenEnded(task, taskDescription, promise, promise.Resolve);
        return promise;
    }

    /// <summary>
    /// Rejects the promise when the task did not complete: a cancelled task with a <see cref="ZVException"/>
    /// "The task [description] has been cancelled" (<see cref="ZVStatusCode.OPERATION_CANCELLED"/>), a failed one
    /// with its first inner error as it is, any other unfinished state with "… failed with an inconsistent
    /// state" (<see cref="ZVStatusCode.ERROR_OPERATION"/>). True when it rejected; a completed task gives false.
    /// </summary>
    public static bool TryRejectPromise(this Task task, string? taskDescription, IRejectable promise)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(promise);
        string label = string.IsNullOrEmpty(taskDescription) ? "The task" : "The task [" + taskDescription + "]";
        if (task.IsCanceled)
        {
            promise.Reject(new ZVException(label + " has been cancelled", ZVStatusCode.OPERATION_CANCELLED));
            return true;
        }

        if (task.IsFaulted && task.Exception is { } failure)
        {
            promise.Reject(failure.InnerExceptions.Count > 0 ? failure.InnerExceptions[0] : failure);
            return true;
        }

        if (task.Status == TaskStatus.RanToCompletion)
        {
            return false;
        }

        promise.Reject(label + " failed with an inconsistent state");
        return true;
    }

    /// <summary>The value under the key; when absent, the result of <paramref name="createFunction"/>, stored under the key first.</summary>
    public static TValue Ensure<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, Func<TValue> createFunction)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        ArgumentNullException.ThrowIfNull(createFunction);
        if (dictionary.TryGetValue(key, out TValue? value))
        {
            return value;
        }

        value = createFunction();
        dictionary[key] = value;
        return value;
    }

    /// <summary>
    /// The name without the characters this platform forbids in file names (directory separators among
    /// them), the others kept in order. A name that would still point at a folder ("." or "..") is refused
    /// with an argument error, so a name from outside input can never leave the folder it is put in.
    /// </summary>
    public static string RemoveInvalidFileNameCharacters(this string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var kept = new StringBuilder(fileName.Length);
        foreach (char c in fileName)
        {
            if (!InvalidFileNameChars.Contains(c))
            {
                kept.Append(c);
            }
        }

        string name = kept.ToString();
        if (name is "." or "..")
        {
            throw new ArgumentException($"\"{fileName}\" names a folder, not a file", nameof(fileName));
        }

        return name;
    }

    /// <summary>
    /// Whether the file's full, normalised path lies inside the folder's full, normalised path. The folder is
    /// compared with a separator at its end, so a sibling folder whose name merely extends the folder's name
    /// is not inside it, and the folder itself is not inside itself.
    /// </summary>
    public static bool IsUnderDirectory(this string filePath, string directoryPath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(directoryPath);
        return Path.GetFullPath(filePath).StartsWith(FolderPrefix(directoryPath), PathComparison);
    }

    /// <summary>
    /// The file's path relative to the folder: its full path with the folder's full path cut from the start
    /// and leading separators trimmed. A file outside the folder raises an argument error naming "originalFilePath".
    /// </summary>
    public static string MakeRelativeTo(this string originalFilePath, string parentDirectory)
    {
        if (!IsUnderDirectory(originalFilePath, parentDirectory))
        {
            throw new ArgumentException("File path must be under parent directory to be made relative", nameof(originalFilePath));
        }

        string full = Path.GetFullPath(originalFilePath);
        return full[FolderPrefix(parentDirectory).Length..].TrimStart(Separators);
    }

    /// <summary>
    /// A rooted path unchanged; any other joined to the parent folder (its trailing separators trimmed). A
    /// relative path that climbs out of the parent ("..") raises an argument error naming "relativeFilePath".
    /// </summary>
    public static string EnsureAbsolute(this string relativeFilePath, string parentDirectory)
    {
        ArgumentNullException.ThrowIfNull(relativeFilePath);
        ArgumentNullException.ThrowIfNull(parentDirectory);

        if (Path.IsPathRooted(relativeFilePath))
        {
            return relativeFilePath;
        }

        if (parentDirectory.Length == 0)
        {
            throw new ArgumentException("The parent directory is empty", nameof(parentDirectory));
        }

        string parent = TrimTrailingSeparators(parentDirectory);
        string joined = Path.Combine(parent, relativeFilePath);
        string full = Path.GetFullPath(joined);
        if (!full.StartsWith(FolderPrefix(parent), PathComparison) && !SamePath(full, parent))
        {
            throw new ArgumentException($"\"{relativeFilePath}\" leads out of its parent directory", nameof(relativeFilePath));
        }

        return joined;
    }

    /// <summary>The folder's full path ending in exactly one separator.</summary>
    private static string FolderPrefix(string directoryPath)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directoryPath));
        return Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
    }

    private static bool SamePath(string fullPath, string directoryPath) =>
        string.Equals(
            Path.TrimEndingDirectorySeparator(fullPath),
            Path.TrimEndingDirectorySeparator(Path.GetFullPath(directoryPath)),
            PathComparison);

    /// <summary>Trailing separators removed, but never the root itself ("/" stays "/").</summary>
    private static string TrimTrailingSeparators(string path)
    {
        int rootLength = Path.GetPathRoot(path)?.Length ?? 0;
        int end = path.Length;
        while (end > rootLength && Array.IndexOf(Separators, path[end - 1]) >= 0)
        {
            end--;
        }

        return path[..end];
    }

    /// <summary>When the task ends: rejects the promise (see <see cref="TryRejectPromise"/>) or logs the completion and resolves it.</summary>
    private static void SettleWhenEnded(Task task, string taskDescription, IRejectable promise, Action resolve) =>
        task.ContinueWith(
            ended =>
            {
                if (!TryRejectPromise(ended, taskDescription, promise))
                {
                    LogCompletion();
                    resolve();
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    private static void LogCompletion()
    {
        try
        {
            ZVDebug.Log("Task completed. Converting to promise.");
        }
        catch (Exception)
        {
            // The promise must settle whatever the log does.
        }
    }
}
