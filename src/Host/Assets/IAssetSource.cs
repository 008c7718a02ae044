using System.Diagnostics.CodeAnalysis;

namespace Host.Assets;

/// <summary>
/// Where asset files come from. Paths are relative to the source's root, use forward slashes and
/// include the extension ("Configs/Game.json"). When a path is not found exactly, a source falls back
/// to a match that differs only in letter case.
/// </summary>
public interface IAssetSource
{
    /// <summary>Opens a file for reading; false when it does not exist or the path is not a safe relative path.</summary>
    bool TryOpen(string relativePath, [MaybeNullWhen(false)] out Stream stream);

    /// <summary>Every file under <paramref name="folder"/>, recursively, as relative paths with their extensions.
    /// An empty folder name lists the whole source; a missing folder lists nothing.</summary>
    IEnumerable<string> List(string folder);
}
