namespace Host.Storage;

/// <summary>
/// Replaces a small file in one step: the bytes go to a sibling temp file, which is then renamed over the
/// target. A failure at any point leaves the previous file as it was.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <param name="wrap">Sits between the writer and the temp file; tests use it to fail part-way through.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<Stream, Stream>? wrap = null)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream target = wrap?.Invoke(file) ?? file;
                try
                {
                    target.Write(bytes);
                    target.Flush();
                    file.Flush(flushToDisk: true);
                }
                finally
                {
                    if (!ReferenceEquals(target, file))
                    {
                        target.Dispose();
                    }
                }
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
