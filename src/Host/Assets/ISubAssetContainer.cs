namespace Host.Assets;

/// <summary>
/// An asset that holds named parts: the buses and snapshots of a mixer, the sprites of an atlas.
/// They are addressed as <c>"Path#Name"</c> (also <c>"@Path#Name"</c> in JSON) and <c>"Path[Name]"</c>.
/// </summary>
public interface ISubAssetContainer
{
    /// <summary>The part called <paramref name="name"/>; null when there is none.</summary>
    object? FindSubAsset(string name);
}
