namespace Game.Presentation.Ui.Android;

/// <summary>
/// The Android classes the game can reach, by full name, each as the object holding its static fields and
/// methods. On a device the platform answers; here only what has been registered exists.
/// </summary>
public static class AndroidClasses
{
    private static readonly Dictionary<string, AndroidObject> registered = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>Makes a class reachable (or replaces it); its <see cref="AndroidObject.ClassName"/> is the key.</summary>
    public static void Register(AndroidObject statics)
    {
        ArgumentNullException.ThrowIfNull(statics);
        lock (gate)
        {
            registered[statics.ClassName] = statics;
        }
    }

    /// <summary>The class's static side, or null when the class does not exist here.</summary>
    public static AndroidObject? Find(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        lock (gate)
        {
            return registered.TryGetValue(className, out AndroidObject? statics) ? statics : null;
        }
    }

    /// <summary>Forgets every class (each test starts from here).</summary>
    internal static void ResetState()
    {
        lock (gate)
        {
            registered.Clear();
        }
    }
}
