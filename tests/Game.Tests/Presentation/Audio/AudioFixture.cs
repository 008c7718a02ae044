using Game.Core.App;
using Game.Core.Util;
using Game.Presentation.Audio;
using Game.Tests.Core.Logging;
using Host.Assets;
using Host.Audio;
using Host.Testing;

namespace Game.Tests.Presentation.Audio;

/// <summary>
/// Headless hosts for the audio module: over the shipped data, or over a small in-memory resource folder with
/// a mixer, four snapshots and short recipe clips ("short" 0.1 s, "other" 0.1 s, "long" 5 s, "loop" 1 s).
/// </summary>
internal static class AudioFixture
{
    public const string Mixer = """
        {
          "$type": "Mixer", "Name": "Mixer",
          "Buses": [
            { "Name": "Master" }, { "Name": "Music", "Parent": "Master" }, { "Name": "SFX", "Parent": "Master" }
          ],
          "Exposed": { "MusicVolume": { "Bus": "Music" } },
          "Snapshots": [
            { "Name": "MasterOn", "Volumes": { "Music": 0, "SFX": 0 } },
            { "Name": "MuteMusic", "Volumes": { "Music": -80, "SFX": 0 } },
            { "Name": "MuteSFX", "Volumes": { "Music": 0, "SFX": -80 } },
            { "Name": "MuteAll", "Volumes": { "Music": -80, "SFX": -80 } }
          ]
        }
        """;

    public const string Catalog = """
        {
          "$type": "SoundCatalog", "SampleRate": 8000,
          "Sounds": [
            { "Name": "short", "Duration": 0.1, "Layers": [ { "Kind": "Tone", "Frequency": 440 } ] },
            { "Name": "other", "Duration": 0.1, "Layers": [ { "Kind": "Tone", "Frequency": 660 } ] },
            { "Name": "long", "Duration": 5, "Layers": [ { "Kind": "Tone", "Frequency": 220 } ] },
            { "Name": "loop", "Duration": 1, "Loop": true, "Layers": [ { "Kind": "Tone", "Frequency": 330 } ] }
          ]
        }
        """;

    public const string Snapshots = """
        { "$type": "ZVAudioSnapshotConfig", "snapshotEntries": [
          "@ZVAudio/Mixer#MasterOn", "@ZVAudio/Mixer#MuteMusic", "@ZVAudio/Mixer#MuteSFX", "@ZVAudio/Mixer#MuteAll" ] }
        """;

    /// <summary>One config of two sounds on two groups: "blip" (short, SFX) and "theme" (loop, Music).</summary>
    public const string Sounds = """
        { "$type": "ZVAudioConfig", "audioEntries": [
          { "soundName": "blip", "audioClips": ["@Sounds/short"], "audioGroup": "@ZVAudio/Mixer#SFX", "isLoop": false },
          { "soundName": "theme", "audioClips": ["@Sounds/loop"], "audioGroup": "@ZVAudio/Mixer#Music" }
        ] }
        """;

    public static void Reset()
    {
        LogState.Reset();
        ZVApp.ResetState();
    }

    /// <summary>A host over the repository's data folder.</summary>
    public static HeadlessHost StartShipped()
    {
        Reset();
        HeadlessHost host = HeadlessHost.Start();
        host.Step();
        return host;
    }

    /// <summary>A host over the fixture's files, with <paramref name="extra"/> added (or replacing them; a null value leaves a file out).</summary>
    public static HeadlessHost Start(IDictionary<string, string?>? extra = null)
    {
        Reset();
        var files = new Dictionary<string, string?>
        {
            ["ZVAudio/Mixer.json"] = Mixer,
            ["ZVAudio/Snapshots.json"] = Snapshots,
            ["ZVAudio/Sounds.json"] = Sounds,
            ["Sounds/catalog.json"] = Catalog,
        };
        foreach (KeyValuePair<string, string?> file in extra ?? new Dictionary<string, string?>())
        {
            files[file.Key] = file.Value;
        }

        var source = new MemorySource();
        foreach (KeyValuePair<string, string?> file in files)
        {
            if (file.Value != null)
            {
                source.Add(file.Key, file.Value);
            }
        }

        HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);
        host.Step();
        return host;
    }

    /// <summary>A module initialized over the host's resource folder, reachable as <see cref="ZVApp.Audio"/>.</summary>
    public static ZVAudio Module(int seed = 7)
    {
        var audio = new ZVAudio(new Random(seed));
        ZVApp.Audio = audio;
        audio.Initialize();
        return audio;
    }

    public static SoundClip Clip(string name) => Assets.Load<SoundClip>("Sounds/" + name) ?? throw new InvalidOperationException("no clip " + name);

    /// <summary>An entry on the fixture's SFX group (or <paramref name="group"/>).</summary>
    public static ZVAudioConfigEntry Entry(
        string name,
        string clip = "long",
        bool loop = false,
        int simultaneous = 1,
        double cooldown = 0,
        FloatRange? pitch = null,
        FloatRange? volume = null,
        string group = "SFX")
    {
        MixerAsset? mixer = Assets.Load<MixerAsset>("ZVAudio/Mixer");
        return new ZVAudioConfigEntry
        {
            soundName = name,
            audioClips = new List<SoundClip?> { Clip(clip) },
            audioGroup = mixer?.FindBus(group),
            isLoop = loop,
            simultaneous = simultaneous,
            cooldown = cooldown,
            Pitch = pitch ?? new FloatRange(1f, 1f),
            Volume = volume ?? new FloatRange(1f, 1f),
        };
    }

    /// <summary>Adds the entries as one config.</summary>
    public static void Add(this ZVAudio audio, params ZVAudioConfigEntry[] entries) =>
        audio.AddCustomConfig(new ZVAudioConfig { audioEntries = entries.Cast<ZVAudioConfigEntry?>().ToList() });

    public static bool IsValid(this ZVAudioHandle handle) => handle.Name != ZVAudioHandle.INVALID_HANDLE_NAME;

    public static int ErrorCount(this HeadlessHost host) => host.Logs.Count(l => l.Level == Host.LogLevel.Error);
}
