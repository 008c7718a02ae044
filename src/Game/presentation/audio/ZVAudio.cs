/*
 * Turns a sound name or a configuration entry into a running play and gives the caller a handle to
 * control it. Initialize fills the entry and snapshot tables and stores some players; custom
 * configurations can add or remove entries later. Every play request ends in Play, which asks the
 * pool whether the play is allowed, settles the clip, sets up a rented player, starts it and has
 * the pool track it under its handle. Pausing, resuming and stopping go from the handle back to
 * its player through the pool, which holds the active plays. Shutdown empties the pool and both
 * tables.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Util;
using Host.Assets;
using Host.Audio;

namespace Game.Presentation.Audio;

/// <summary>
/// The library's audio module (<see cref="ZVApp.Audio"/>): the sounds the configurations under "ZVAudio"
/// describe, played by name on pooled sound players (see <see cref="ZVAudioPlayerPool"/>, with its overlap limits
/// and cooldowns) through the one mixer, and the mixer's snapshots and exposed parameters. Main thread only.
/// </summary>
public sealed class ZVAudio : IAudioManager, IZVAppComponent
{
    /// <summary>The resource folder the mixer, the sound configurations and the snapshot lists are read from.</summary>
    public const string RESOURCE_FOLDER = "ZVAudio";

    public const string POOL_NAME = "ZVAudio";
    public const int POOL_CAPACITY = 16;
    public const int HANDLE_LIST_CAPACITY = 16;
    public const string PLAYER_OBJECT_NAME = "ZVAudioPlayer";

    /// <summary>
    /// The names by which asset JSON refers to the two configuration types; assets that carry a
    /// name stop resolving if it changes here alone.
    /// </summary>
    public const string CONFIG_TYPE_NAME = "ZVAudioConfig";
    public const string SNAPSHOT_CONFIG_TYPE_NAME = "ZVAudioSnapshotConfig";

    /// <summary>
    /// Placeholders are filled by position, so text and call must change together. In the bracketed
    /// messages formatted in this class {0} is the module's name; in NO_GROUP_ERROR,
    /// ALREADY_CONFIGURED_INFO and INVALID_SOUND_ERROR it is the sound name. MISSING_CLIP_ERROR
    /// takes module name, sound name and clip index.
    /// </summary>
    public const string NO_MIXER_ERROR = "[{0}]: Could not find a mixer in {1}";
    public const string MANY_MIXERS_ERROR = "[{0}]: More than one mixer on ZVAudio folder";
    public const string NO_GROUP_ERROR = "{0} entry audioGroup can't be null.";
    public const string NO_NAME_ERROR = "[{0}]: An audio entry without a sound name is skipped";
    public const string NULL_CONFIG_ERROR = "ZVAudio: config to be added is null";
    public const string NO_ENTRIES_ERROR = "ZVAudio: there is no audio entry to be added.";
    public const string ALREADY_CONFIGURED_INFO = "ZVAudio already have this audio config: {0}";
    public const string GROUP_NOT_FOUND_ERROR = "ZVAudio: Could not find the specified audio mixer group";
    public const string INVALID_SOUND_ERROR = "ZVAudio: invalid sound id {0}";
    public const string INVALID_HANDLE_WARNING = "[{0}]: Invalid handle!";
    public const string NO_PLAYER_ERROR = "ZVAudio: Active handle has not an associated player!";
    public const string INVALID_CONFIG_ERROR = "[{0}]: Invalid config";
    public const string INVALID_VARIATION_ERROR = "[{0}]: Invalid variation range";
    public const string VARIATION_OUT_OF_RANGE_ERROR = "[{0}]: Variation out of range";
    public const string NO_CLIPS_ERROR = "[{0}]: {1} has no audio clips";
    public const string MISSING_CLIP_ERROR = "[{0}]: {1} has no audio clip at {2}";
    public const string RANGE_ERROR = "Assertion Failed!";
    public const string PLAYER_ACTIVE_ERROR = "[{0}]: Player is already active!";
    public const string NULL_POOLABLE_ERROR = "[{0}]: Null poolable";

    // Ranges narrower than this give their maximum.
    private const float RangeWidthThreshold = 0.01f;

    private readonly ZVAudioPlayerPool players;
    /// <summary>
    /// Filled by Initialize only; custom configurations bring no snapshots.
    /// </summary>
    private readonly Dictionary<string, MixerSnapshot> snapshots = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by sound name, case-sensitive, with one entry per name. The key must equal the entry's
    /// own soundName, because the cooldown check and replays by handle look entries up by the
    /// handle's name.
    /// </summary>
    private readonly Dictionary<string, ZVAudioConfigEntry> config = new(StringComparer.Ordinal);
    /// <summary>
    /// Null unless a generator was passed in; read it through the Random property, which falls back
    /// to the host's.
    /// </summary>
    private readonly Random? random;
    private MixerAsset? mixer;
    private string className = nameof(ZVAudio);
    private bool initialized;

    /// <summary>Picks random clips and values from the host's shared generator.</summary>
    public ZVAudio()
    {
        // The pool gets this module before construction is finished. The tables exist by then,
        // since field initializers run first, but random is still null even when the other
        // constructor was called.
        players = new ZVAudioPlayerPool(this);
    }

    /// <param name="random">Picks random clips and values within pitch and volume ranges.</param>
    internal ZVAudio(Random random)
        : this()
    {
        this.random = random ?? throw new ArgumentNullException(nameof(random));
    }

    private Random Random => random ?? Host.App.Random;

    public bool Initialized => initialized;

    /// <summary>The mixer in use; null when the resource folder held none.</summary>
    public MixerAsset? Mixer => mixer;

    /// <summary>Stored players that can be handed out.</summary>
    internal int StoredPlayerCount => players.StoredCount;

    internal int ConfiguredCount => config.Count;

    /// <summary>
    /// Lets the JSON of the audio assets name their types. Runs at start-up, before anything is read from the
    /// resource folder; code that reads a sound configuration earlier calls it first.
    /// </summary>
    public static void RegisterAssetTypes()
    {
        Assets.RegisterType<ZVAudioConfig>(CONFIG_TYPE_NAME);
        Assets.RegisterType<ZVAudioSnapshotConfig>(SNAPSHOT_CONFIG_TYPE_NAME);
    }

    /// <summary>
    /// Loads in a fixed order: mixer, sound entries, snapshots, then stored players, whose number
    /// depends on the entries. The module reports itself ready only after all of it.
    /// </summary>
    public void Initialize()
    {
        className = nameof(ZVAudio);
        RegisterAssetTypes();

        IReadOnlyList<MixerAsset> mixers = Assets.LoadFolder<MixerAsset>(RESOURCE_FOLDER);
        ZVDebug.Assert(mixers.Count > 0, NO_MIXER_ERROR.FormatInvariant(className, DataFolder.PathOf(RESOURCE_FOLDER)), source: className);
        ZVDebug.Assert(mixers.Count <= 1, MANY_MIXERS_ERROR.FormatInvariant(className), source: className);
        // Loading goes on whatever the two checks above found: with no mixer the field is null and
        // mixer calls do nothing, with several the first one loaded is used.
        mixer = mixers.Count > 0 ? mixers[0] : null;

        var groupNames = new List<string>();
        foreach (ZVAudioConfig audioConfig in Assets.LoadFolder<ZVAudioConfig>(RESOURCE_FOLDER))
        {
            foreach (ZVAudioConfigEntry? entry in audioConfig.audioEntries ?? [])
            {
                if (!HasName(entry))
                {
                    continue;
                }

                // Entries from the resource folder need a mixer group and are dropped without one,
                // unlike those of AddCustomConfig, which are kept.
                if (entry.audioGroup == null)
                {
                    ZVDebug.LogError(NO_GROUP_ERROR.FormatInvariant(entry.soundName), source: className);
                    continue;
                }

                // A repeated sound name replaces the earlier entry, so the last one loaded wins;
                // AddCustomConfig does the opposite and keeps the first.
                config[entry.soundName] = entry;
                if (!groupNames.Contains(entry.audioGroup.Name))
                {
                    groupNames.Add(entry.audioGroup.Name);
                }
            }
        }

        foreach (ZVAudioSnapshotConfig snapshotConfig in Assets.LoadFolder<ZVAudioSnapshotConfig>(RESOURCE_FOLDER))
        {
            foreach (MixerSnapshot? snapshot in snapshotConfig.snapshotEntries ?? [])
            {
                if (snapshot != null && !string.IsNullOrEmpty(snapshot.Name))
                {
                    snapshots[snapshot.Name] = snapshot;
                }
            }
        }

        // Stores one player per distinct mixer group, not per sound: entries on the groups
        // "Music", "Effects" and "Effects" give two players.
        for (int i = 0; i < groupNames.Count; i++)
        {
            players.AddStored();
        }

        // The host's mixer moves its snapshots on by real time already.
        initialized = true;
    }

    /// <summary>
    /// The mixer reference stays set until the next Initialize replaces it; players, entries and
    /// snapshots are gone, so plays by name fail from here on.
    /// </summary>
    public void Shutdown()
    {
        players.Clear();
        config.Clear();
        snapshots.Clear();
        initialized = false;
    }

    /// <summary>
    /// Adds the entries whose names are still free; names already configured are logged and left as
    /// they are. Entries without a name are skipped, and a null config or entry list adds nothing.
    /// </summary>
    public void AddCustomConfig(ZVAudioConfig? audioConfig)
    {
        ZVDebug.Assert(audioConfig != null, NULL_CONFIG_ERROR, source: className);
        if (audioConfig == null)
        {
            return;
        }

        ZVDebug.Assert(audioConfig.audioEntries != null, NO_ENTRIES_ERROR, source: className);
        if (audioConfig.audioEntries == null)
        {
            return;
        }

        foreach (ZVAudioConfigEntry? entry in audioConfig.audioEntries)
        {
            if (!HasName(entry))
            {
                continue;
            }

            if (config.ContainsKey(entry.soundName))
            {
                ZVDebug.LogInfo(ALREADY_CONFIGURED_INFO.FormatInvariant(entry.soundName), source: className);
                continue;
            }

            // The group is looked up by name in this module's mixer, so the entry plays through
            // the mixer in use rather than through the bus object it arrived with. Without a
            // mixer, a group or a match the result is null.
            MixerBus? group = entry.audioGroup == null ? null : mixer?.FindBus(entry.audioGroup.Name);
            if (group == null)
            {
                ZVDebug.LogError(GROUP_NOT_FOUND_ERROR, source: className);
            }

            // This writes into the caller's own entry. After a failed lookup the entry is still
            // registered, with no output group.
            entry.audioGroup = group;
            config[entry.soundName] = entry;
        }
    }

    /// <summary>
    /// Removal goes by sound name, not by entry object: an entry that another configuration
    /// registered under the same name is removed too.
    /// </summary>
    public void RemoveCustomConfig(ZVAudioConfig? audioConfig)
    {
        ZVDebug.Assert(audioConfig != null, NULL_CONFIG_ERROR, source: className);
        if (audioConfig?.audioEntries == null)
        {
            return;
        }

        // The loop walks a copy, so a change to the entry list while sounds are being stopped
        // cannot break the enumeration.
        foreach (ZVAudioConfigEntry? entry in audioConfig.audioEntries.ToArray())
        {
            if (entry != null)
            {
                RemoveAudioConfigEntry(entry.soundName);
            }
        }
    }

    /// <summary>
    /// A null or unconfigured name is ignored without a log. Sounds stop while the entry is still
    /// registered, so code that runs during the stop can still look it up.
    /// </summary>
    public void RemoveAudioConfigEntry(string soundName)
    {
        if (soundName != null && config.ContainsKey(soundName))
        {
            StopAllSounds(soundName);
            config.Remove(soundName);
        }
    }

    public void RemoveAllConfigs()
    {
        // The names are copied first, because a dictionary must not lose or gain keys while it is
        // enumerated. Only sounds with a configured name are stopped here.
        foreach (string soundName in config.Keys.ToArray())
        {
            StopAllSounds(soundName);
        }

        config.Clear();
    }

    /// <summary>
    /// The entry need not be registered, but its cooldown is started only when its name is
    /// configured (see CreateAndPlaySound).
    /// </summary>
    public ZVAudioHandle PlaySound(ZVAudioConfigEntry? entry, bool additively, int variation) =>
        Play(entry, additively, variation, false, Vector3.Zero);

    public ZVAudioHandle PlaySound(string soundName, bool additively, int variation)
    {
        if (!TryGetEntry(soundName, out ZVAudioConfigEntry? entry))
        {
            return new ZVAudioHandle();
        }

        return PlaySound(entry, additively, variation);
    }

    /// <summary>
    /// Only the handle's name is used. The replay therefore takes the entry configured now, which
    /// may differ from the one first played, and gives an invalid handle if that entry was removed.
    /// </summary>
    public ZVAudioHandle PlaySound(ZVAudioHandle handle, bool additively, int variation)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return PlaySound(handle.Name, additively, variation);
    }

    public ZVAudioHandle Play3DSound(ZVAudioConfigEntry? entry, Vector3 position, bool additively, int variation) =>
        Play(entry, additively, variation, true, position);

    public ZVAudioHandle Play3DSound(string soundName, Vector3 position, bool additively, int variation)
    {
        if (!TryGetEntry(soundName, out ZVAudioConfigEntry? entry))
        {
            return new ZVAudioHandle();
        }

        return Play3DSound(entry, position, additively, variation);
    }

    /// <summary>
    /// A handle for which the pool finds no player is left alone; PauseSound and StopSound behave
    /// the same way.
    /// </summary>
    public void ResumeSound(ZVAudioHandle? handle)
    {
        if (players.PlayerOf(handle) is { } player)
        {
            player.Resume();
        }
    }

    public void PauseSound(ZVAudioHandle? handle)
    {
        if (players.PlayerOf(handle) is { } player)
        {
            player.Pause();
        }
    }

    public void StopSound(ZVAudioHandle? handle)
    {
        if (players.PlayerOf(handle) is { } player)
        {
            player.Stop();

            // The stop has deactivated it already; a second time does no harm.
            players.DeactivateHandle(handle!);
        }
    }

    public void ResumeAllSounds(string soundName)
    {
        foreach (ZVAudioHandle handle in players.ActiveCopy(soundName))
        {
            // The copy was taken before the loop, so a handle in it may have ended meanwhile; the
            // check skips those instead of passing them on.
            if (players.IsActive(handle))
            {
                ResumeSound(handle);
            }
        }
    }

    public void PauseAllSounds(string soundName)
    {
        foreach (ZVAudioHandle handle in players.ActiveCopy(soundName))
        {
            if (players.IsActive(handle))
            {
                PauseSound(handle);
            }
        }
    }

    public void StopAllSounds(string soundName) => players.StopAll(soundName);

    public bool IsSoundPlaying(string soundName) => players.IsSoundPlaying(soundName);

    public void SetMixerFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        mixer?.SetExposed(key, value);
    }

    /// <summary>
    /// A snapshot blends on its own mixer when it names one, otherwise on the module's; with
    /// neither, nothing happens.
    /// </summary>
    public void TransitionToSnapshot(string snapshotName, float time)
    {
        if (snapshotName == null || !snapshots.TryGetValue(snapshotName, out MixerSnapshot? snapshot))
        {
            return;
        }

        (snapshot.Mixer ?? mixer)?.BlendTo(snapshot, time);
    }

    public void Prewarm(int amount) => players.Prewarm(amount);

    /// <summary>The configured entry of that name, or null.</summary>
    internal ZVAudioConfigEntry? GetEntry(string soundName) =>
        soundName != null && config.TryGetValue(soundName, out ZVAudioConfigEntry? entry) ? entry : null;

    /// <summary>The player of an active handle, or null.</summary>
    internal ZVAudioPlayer? FindPlayer(ZVAudioHandle handle) => players.FindPlayer(handle);

    internal int ActiveCount(string soundName) => players.ActiveCount(soundName);

    /// <summary>Whether a play of the entry is allowed now (see <see cref="ZVAudioPlayerPool.CanPlay"/>).</summary>
    internal bool CanPlaySound(ZVAudioConfigEntry entry, bool additively) => players.CanPlay(entry, additively);

    /// <summary>A value within the range: uniform when it is wider than 0.01, else its maximum.</summary>
    internal float ValueFrom(FloatRange range)
    {
        ZVDebug.Assert(range.Min <= range.Max, RANGE_ERROR, source: className);
        // With 0.9 to 1.1 the width is 0.2, so a draw of 0.25 gives 0.9 + 0.25 * 0.2 = 0.95. With
        // 1 to 1.005 the result is 1.005. A reversed range has a negative width and also gives its
        // maximum once past the check above.
        if (range.Max - range.Min > RangeWidthThreshold)
        {
            return range.Min + ((float)Random.NextDouble() * (range.Max - range.Min));
        }

        return range.Max;
    }

    /// <summary>
    /// Guards every use of soundName as a dictionary key while loading or adding entries; a null
    /// entry and an empty name are logged alike.
    /// </summary>
    private bool HasName([NotNullWhen(true)] ZVAudioConfigEntry? entry)
    {
        if (entry == null || string.IsNullOrEmpty(entry.soundName))
        {
            ZVDebug.LogError(NO_NAME_ERROR.FormatInvariant(className), source: className);
            return false;
        }

        return true;
    }

    private bool TryGetEntry(string soundName, [NotNullWhen(true)] out ZVAudioConfigEntry? entry)
    {
        entry = GetEntry(soundName);
        if (entry == null)
        {
            ZVDebug.LogError(INVALID_SOUND_ERROR.FormatInvariant(soundName), source: className);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Common end of all play requests. A null entry is logged, whereas a play the pool refuses
    /// returns an invalid handle without a log from this method.
    /// </summary>
    private ZVAudioHandle Play(ZVAudioConfigEntry? entry, bool additively, int variation, bool is3D, Vector3 position)
    {
        if (entry == null)
        {
            ZVDebug.LogError(INVALID_CONFIG_ERROR.FormatInvariant(className), source: className);
            return new ZVAudioHandle();
        }

        return CanPlaySound(entry, additively) ? CreateAndPlaySound(entry, variation, is3D, position) : new ZVAudioHandle();
    }

    private ZVAudioHandle CreateAndPlaySound(ZVAudioConfigEntry entry, int variation, bool is3D, Vector3 position)
    {
        // The clip is settled before a player leaves the pool, so a bad request costs nothing.
        if (!TryPickClip(entry, variation, out SoundClip? clip))
        {
            return new ZVAudioHandle();
        }

        var handle = new ZVAudioHandle(entry) { State = AudioState.Playing };
        // Hooked up before the player starts, so that whichever way the play ends, raising OnStop
        // takes the handle out of the pool's active plays.
        handle.OnStop += () => players.DeactivateHandle(handle);

        ZVAudioPlayer player = players.Rent();
        player.SetAudioHandle(handle);

        SoundPlayer source = player.Source!;
        // Every setting is written on each play, since a rented player may still carry those of
        // its previous sound. That is why the 2D branch sets the spatial blend back to 0
        // explicitly.
        source.Clip = clip;
        source.Loop = entry.isLoop;
        source.Output = entry.audioGroup;
        // Pitch and volume are drawn anew for each play, so repeated plays of one entry can sound
        // different when its ranges are wide enough.
        source.Pitch = ValueFrom(entry.Pitch);
        source.Volume = ValueFrom(entry.Volume);
        if (is3D)
        {
            source.SpatialBlend = 1f;
            player.Object.WorldPosition = position;
        }
        else
        {
            source.SpatialBlend = 0f;
        }

        source.Play();

        // The cooldown is read from the entry registered under this name, not from the entry being
        // played; an unregistered entry marks no start.
        if (config.TryGetValue(handle.Name, out ZVAudioConfigEntry? configured) && configured.cooldown > 0)
        {
            players.MarkStarted(handle.Name);
        }

        // From here on the pool can find the player by its handle; before this call the handle
        // cannot be paused or stopped through the module.
        players.Track(handle, player);
        return handle;
    }

    /// <summary>
    /// Settles which clip plays. With three clips, variations 0 to 2 pick that clip, -1 draws one
    /// of them, and 3 or -2 fails. On false the clip is null and the caller must not start a play.
    /// </summary>
    private bool TryPickClip(ZVAudioConfigEntry entry, int variation, [NotNullWhen(true)] out SoundClip? clip)
    {
        clip = null;
        int clipCount = entry.audioClips?.Count ?? 0;
        if (clipCount == 0)
        {
            ZVDebug.LogError(NO_CLIPS_ERROR.FormatInvariant(className, entry.soundName), source: className);
            return false;
        }

        ZVDebug.Assert(variation >= -1, INVALID_VARIATION_ERROR.FormatInvariant(className), source: className);
        ZVDebug.Assert(variation < clipCount, VARIATION_OUT_OF_RANGE_ERROR.FormatInvariant(className), source: className);
        // Tests the range again, so a bad variation never reaches the index below even if the
        // assertions only report.
        if (variation < -1 || variation >= clipCount)
        {
            return false;
        }

        // The upper bound of Next is exclusive, so each drawn index is valid. An empty slot that
        // gets drawn fails the play; no second draw is made.
        int index = variation == -1 ? Random.Next(clipCount) : variation;
        clip = entry.audioClips![index];
        if (clip == null)
        {
            ZVDebug.LogError(MISSING_CLIP_ERROR.FormatInvariant(className, entry.soundName, index), source: className);
            return false;
        }

        return true;
    }
}
