namespace Host.Assets;

/// <summary>What a store knows about one file: the assets made from it, and the types it failed or declined to give.</summary>
internal sealed class AssetFileEntry
{
    public List<object> Assets { get; } = [];

    /// <summary>Types the file could not be read as (the error has been logged).</summary>
    public HashSet<Type> Failed { get; } = [];

    /// <summary>Types the file holds no asset of.</summary>
    public HashSet<Type> NotOfType { get; } = [];

    public object? FindAssignable(Type type)
    {
        foreach (object asset in Assets)
        {
            if (type.IsInstanceOfType(asset))
            {
                return asset;
            }
        }

        return null;
    }
}
