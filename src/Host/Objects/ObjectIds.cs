namespace Host.Objects;

/// <summary>The process-wide identity counter shared by scene objects and view templates.</summary>
internal static class ObjectIds
{
    private static int _last;

    public static int Next() => Interlocked.Increment(ref _last);
}
