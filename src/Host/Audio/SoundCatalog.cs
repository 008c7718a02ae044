using System.Text.Json.Serialization;
using Host.Assets;

namespace Host.Audio;

/// <summary>
/// The procedural sounds: recipes rendered to clips, so every sound the game names has a real clip and
/// a real length even without a recorded file. In JSON it is <c>"$type": "SoundCatalog"</c>
/// (data/Sounds/catalog.json); each recipe is a part, <c>"Sounds/catalog#sfx_coin"</c>, and the runtime also
/// makes it reachable as <c>"Sounds/sfx_coin"</c> unless a Sounds/sfx_coin.wav exists.
/// <para>
/// A recipe is checked when the catalogue is read; a bad one is logged and left out, the others stay.
/// A clip renders the first time its samples are asked for, and the same clip object is returned for a
/// name every time.
/// </para>
/// </summary>
public sealed class SoundCatalog : ISubAssetContainer, IJsonOnDeserialized
{
    private readonly object _gate = new();
    private Dictionary<string, SoundClip>? _clips;

    /// <summary>Frames per second of recipes that do not set their own.</summary>
    public int SampleRate { get; set; } = 44100;

    public List<SoundRecipe> Sounds { get; set; } = [];

    /// <summary>The names of the recipes that passed the check.</summary>
    [JsonIgnore]
    public IReadOnlyCollection<string> Names => Clips().Keys;

    /// <summary>The clip of that recipe (exact name first, then any letter case); null when there is none.</summary>
    public SoundClip? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Dictionary<string, SoundClip> clips = Clips();
        if (clips.TryGetValue(name, out SoundClip? clip))
        {
            return clip;
        }

        foreach (KeyValuePair<string, SoundClip> entry in clips)
        {
            if (string.Equals(entry.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return entry.Value;
            }
        }

        return null;
    }

    public object? FindSubAsset(string name) => Find(name);

    /// <summary>Checks the recipes again after the list was changed in code.</summary>
    public void Refresh()
    {
        lock (_gate)
        {
            _clips = null;
        }
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        Sounds ??= [];
        Clips();
    }

    private Dictionary<string, SoundClip> Clips()
    {
        lock (_gate)
        {
            return _clips ??= Build();
        }
    }

    private Dictionary<string, SoundClip> Build()
    {
        var clips = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        foreach (SoundRecipe recipe in Sounds ?? [])
        {
            if (recipe is null)
            {
                continue;
            }

            string name = recipe.Name ?? "";
            if (!IsGoodName(name))
            {
                HostLog.Error($"Sound recipe \"{name}\": a name is letters, digits, '_', '-', '.' and spaces; left out");
                continue;
            }

            int rate = recipe.SampleRate > 0 ? recipe.SampleRate : SampleRate;
            string? problem = SoundSynth.Check(recipe, rate);
            if (problem is not null)
            {
                HostLog.Error($"Sound recipe \"{name}\": {problem}; left out");
                continue;
            }

            if (clips.ContainsKey(name))
            {
                HostLog.Warning($"Sound recipe \"{name}\" is defined twice; the later one is used");
            }

            int frames = SoundSynth.FramesFor(recipe.Duration, rate);
            clips[name] = new SoundClip(name, recipe.Channels, rate, frames, () => SoundSynth.Render(recipe, rate, frames, name));
        }

        return clips;
    }

    // Names become asset paths ("Sounds/<name>"), so they stay one plain path segment.
    private static bool IsGoodName(string name)
    {
        if (name.Length is 0 or > 100 || name.Trim('.').Length == 0 || name.Trim() != name)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c is '_' or '-' or '.' or ' '))
            {
                return false;
            }
        }

        return true;
    }
}
