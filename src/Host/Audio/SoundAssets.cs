using Host.Assets;

namespace Host.Audio;

/// <summary>
/// How sounds and mixers come out of the asset store: ".wav" files read by the host's own parser,
/// "$type": "Mixer" and "$type": "SoundCatalog" documents, and the catalogue's recipes made reachable
/// as "Sounds/&lt;name&gt;" wherever no WAV of that name exists.
/// </summary>
internal static class SoundAssets
{
    public const string Folder = "Sounds";
    public const string CatalogPath = "Sounds/catalog";

    public static void Register(AssetStore store)
    {
        store.RegisterType<MixerAsset>("Mixer");
        store.RegisterType<SoundCatalog>("SoundCatalog");
        store.RegisterLoader(".wav", LoadWave);
        RegisterCatalogue(store);
    }

    /// <summary>The ".wav" loader: a clip, or null with a warning for a WAV of a kind the host does not play.</summary>
    public static object? LoadWave(string file, Stream stream, Type type)
    {
        if (!type.IsAssignableFrom(typeof(SoundClip)))
        {
            return null;
        }

        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        int slash = file.LastIndexOf('/');
        int dot = file.LastIndexOf('.');
        string name = dot > slash ? file[(slash + 1)..dot] : file[(slash + 1)..];
        SoundClip? clip = WaveFile.Read(name, copy.GetBuffer().AsSpan(0, (int)copy.Length), out string? unsupported);
        if (clip is null)
        {
            HostLog.Warning($"Sound {file} is not loaded: it holds {unsupported}, and only 16-bit PCM WAV (mono or stereo) is played");
        }

        return clip;
    }

    /// <summary>Registers every recipe of Sounds/catalog.json under "Sounds/&lt;name&gt;" unless a recording of that name is there.</summary>
    public static void RegisterCatalogue(AssetStore store)
    {
        HashSet<string> files;
        try
        {
            files = new HashSet<string>(store.Source.List(Folder), StringComparer.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Error($"Cannot list the {Folder} folder: {e.Message}");
            return;
        }

        if (!files.Contains(CatalogPath + ".json") || store.Load<SoundCatalog>(CatalogPath) is not { } catalog)
        {
            return;
        }

        foreach (string name in catalog.Names)
        {
            string path = Folder + "/" + name;
            if (!files.Contains(path + ".wav") && catalog.Find(name) is { } clip)
            {
                store.Register(path, clip);
            }
        }
    }
}
