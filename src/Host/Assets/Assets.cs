namespace Host.Assets;

/// <summary>The current runtime's assets by path.</summary>
public static class Assets
{
    private static AssetStore Store => HostRuntime.Require().Assets;

    /// <summary>The same object on every call for a path; null (with one warning) when missing.</summary>
    public static T? Load<T>(string path)
        where T : class => Store.Load<T>(path);

    /// <summary>Every asset of that type under the folder, recursively, in ordinal path order.</summary>
    public static IReadOnlyList<T> LoadFolder<T>(string folder)
        where T : class => Store.LoadFolder<T>(folder);

    /// <summary>Completes in the next Dispatch phase.</summary>
    public static AssetLoad<T> LoadAsync<T>(string path)
        where T : class => Store.LoadAsync<T>(path);

    /// <summary>Registers an asset made in code (templates, graphs, shapes).</summary>
    public static void Register(string path, object asset) => Store.Register(path, asset);

    public static void RegisterType<T>(string typeName)
        where T : class => Store.RegisterType<T>(typeName);
}
