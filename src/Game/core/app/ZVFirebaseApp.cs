namespace Game.Core.App;

/// <summary>
/// A handle on one application of the mobile backend: the default one, or a second one opened by name
/// for another project (the game-services identity opens "authServer").
/// </summary>
public sealed class ZVFirebaseApp
{
    public const string DefaultName = "[DEFAULT]";

    private static readonly Dictionary<string, ZVFirebaseApp> Apps = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private ZVFirebaseApp(string name, bool useDevProject)
    {
        Name = name;
        UseDevProject = useDevProject;
    }

    public string Name { get; }

    /// <summary>Whether the application talks to the development project.</summary>
    public bool UseDevProject { get; }

    /// <summary>The default application.</summary>
    public static ZVFirebaseApp DefaultInstance => GetOrCreate(DefaultName, useDevProject: false);

    /// <summary>The application of that name; opened on first request, the same one afterwards.</summary>
    public static ZVFirebaseApp GetOrCreate(string name, bool useDevProject)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (!Apps.TryGetValue(name, out ZVFirebaseApp? app))
            {
                app = new ZVFirebaseApp(name, useDevProject);
                Apps[name] = app;
            }

            return app;
        }
    }
}
