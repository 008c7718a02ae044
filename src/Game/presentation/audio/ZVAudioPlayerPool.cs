using System.Runtime.CompilerServices;
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Util;
using Game.Presentation.Pools;
using Host.Objects;
using Host.Timing;

namespace Game.Presentation.Audio;

/// <summary>
/// The sound players of <see cref="ZVAudio"/>: pooled <see cref="ZVAudioPlayer"/> objects kept across scenes,
/// handed out for a play and stored again when it stops, the handles playing by sound name with the player of
/// each, and the overlap limits and cooldowns (in game time) a new play must pass. Main thread only.
/// </summary>
internal sealed class ZVAudioPlayerPool
{
    private const string Source = nameof(ZVAudio);

    private readonly ZVObjectPool audioSources = new(ZVAudio.POOL_NAME, ZVAudio.POOL_CAPACITY);
    private readonly Dictionary<string, List<ZVAudioHandle>> activeHandles = new(StringComparer.Ordinal);
    private readonly Dictionary<ZVAudioHandle, ZVAudioPlayer> activePlayers = new();
    private readonly Dictionary<string, double> activeCooldowns = new(StringComparer.Ordinal);
    private readonly int ownerHash;

    /// <param name="owner">The audio module; its identity marks the pooled objects as its own.</param>
    public ZVAudioPlayerPool(object owner)
    {
        ownerHash = RuntimeHelpers.GetHashCode(owner);
    }

    /// <summary>Stored players that can be handed out.</summary>
    public int StoredCount => audioSources.Count();

    /// <summary>The player of an active handle, or null.</summary>
    public ZVAudioPlayer? FindPlayer(ZVAudioHandle handle) => activePlayers.GetValueOrDefault(handle);

    public int ActiveCount(string soundName) => activeHandles.TryGetValue(soundName, out List<ZVAudioHandle>? list) ? list.Count : 0;

    public bool IsSoundPlaying(string soundName) =>
        soundName != null && activeHandles.TryGetValue(soundName, out List<ZVAudioHandle>? list) && list.Count > 0;

    /// <summary>
    /// Whether a play of the entry is allowed now: one that is not additive only when none of its sound plays; an
    /// additive one while no more than <see cref="ZVAudioConfigEntry.simultaneous"/> play and its cooldown has passed.
    /// </summary>
    public bool CanPlay(ZVAudioConfigEntry entry, bool additively)
    {
        if (!activeHandles.TryGetValue(entry.soundName, out List<ZVAudioHandle>? list))
        {
            list = new List<ZVAudioHandle>(ZVAudio.HANDLE_LIST_CAPACITY);
            activeHandles[entry.soundName] = list;
        }

        int count = list.Count;
        if (!additively)
        {
            return count == 0;
        }

        if (count > entry.simultaneous)
        {
            return false;
        }

        if (entry.cooldown > 0 && activeCooldowns.TryGetValue(entry.soundName, out double lastStart))
        {
            return !(entry.cooldown > (Now() - lastStart) * 1000.0);
        }

        return true;
    }

    /// <summary>Starts the sound's cooldown now.</summary>
    public void MarkStarted(string soundName) => activeCooldowns[soundName] = Now();

    /// <summary>A stored player, or a new one when none is free.</summary>
    public ZVAudioPlayer Rent()
    {
        PoolableObject? poolable = audioSources.GetInstance(null, true);
        if (poolable != null)
        {
            ZVAudioPlayer? player = poolable.Object.Get<ZVAudioPlayer>();
            if (player != null && player.Handle != null && activePlayers.TryGetValue(player.Handle, out ZVAudioPlayer? mapped) && mapped == player)
            {
                ZVDebug.LogError(ZVAudio.PLAYER_ACTIVE_ERROR.FormatInvariant(Source), source: Source);
            }
            else if (player != null)
            {
                return player;
            }
        }

        return CreatePoolablePlayer(false)!;
    }

    /// <summary>Makes one more player and stores it.</summary>
    public void AddStored() => CreatePoolablePlayer(true);

    public void Prewarm(int amount)
    {
        while (audioSources.Count() < amount)
        {
            CreatePoolablePlayer(true);
        }
    }

    /// <summary>Counts the handle as playing on the player.</summary>
    public void Track(ZVAudioHandle handle, ZVAudioPlayer player)
    {
        if (!activeHandles.TryGetValue(handle.Name, out List<ZVAudioHandle>? list))
        {
            list = new List<ZVAudioHandle>(ZVAudio.HANDLE_LIST_CAPACITY);
            activeHandles[handle.Name] = list;
        }

        list.Add(handle);
        activePlayers[handle] = player;
    }

    public void DeactivateHandle(ZVAudioHandle handle)
    {
        if (activeHandles.TryGetValue(handle.Name, out List<ZVAudioHandle>? list))
        {
            list.Remove(handle);
        }

        activePlayers.Remove(handle);
    }

    public bool IsActive(ZVAudioHandle handle) => activePlayers.ContainsKey(handle);

    public ZVAudioHandle[] ActiveCopy(string soundName) =>
        soundName != null && activeHandles.TryGetValue(soundName, out List<ZVAudioHandle>? list) ? list.ToArray() : [];

    /// <summary>The player of an active handle; a warning and null for any other.</summary>
    public ZVAudioPlayer? PlayerOf(ZVAudioHandle? handle)
    {
        if (handle == null || !activePlayers.TryGetValue(handle, out ZVAudioPlayer? player))
        {
            ZVDebug.LogWarning(ZVAudio.INVALID_HANDLE_WARNING.FormatInvariant(Source), source: Source);
            return null;
        }

        return player;
    }

    public void StopAll(string soundName)
    {
        if (soundName == null || !activeHandles.TryGetValue(soundName, out List<ZVAudioHandle>? list))
        {
            return;
        }

        // A stop takes the handle out of the list, and its callbacks may stop or start others: work on a copy.
        ZVAudioHandle[] handles = list.ToArray();
        for (int i = handles.Length - 1; i >= 0; i--)
        {
            ZVAudioHandle handle = handles[i];
            if (!list.Contains(handle))
            {
                continue;
            }

            if (!activePlayers.TryGetValue(handle, out ZVAudioPlayer? player))
            {
                ZVDebug.LogError(ZVAudio.NO_PLAYER_ERROR, source: Source);
                continue;
            }

            player.Stop();
            DeactivateHandle(handle);
        }

        // Plays that a stop callback started meanwhile are not among those asked to stop.
        list.RemoveAll(handles.Contains);
    }

    /// <summary>Stops every play, forgets the stored players and the cooldowns.</summary>
    public void Clear()
    {
        List<ZVAudioHandle>[] lists = activeHandles.Values.ToArray();
        for (int l = lists.Length - 1; l >= 0; l--)
        {
            ZVAudioHandle[] handles = lists[l].ToArray();
            for (int h = handles.Length - 1; h >= 0; h--)
            {
                if (activePlayers.TryGetValue(handles[h], out ZVAudioPlayer? player))
                {
                    player.Stop();
                }

                DeactivateHandle(handles[h]);
            }
        }

        activeHandles.Clear();
        audioSources.Clear();
        foreach (ZVAudioPlayer player in activePlayers.Values.ToArray())
        {
            if (player.IsAlive)
            {
                player.Stop();
            }
        }

        activePlayers.Clear();
        activeCooldowns.Clear();
    }

    private static double Now() => Clock.Current.GameTime;

    private ZVAudioPlayer? CreatePoolablePlayer(bool createAndStore)
    {
        SceneObject playerObject = Scenes.Create(ZVAudio.PLAYER_OBJECT_NAME);
        ZVApp.InstanceManager.DontDestroyOnLoad(playerObject);

        PoolableObject poolable = playerObject.Add<PoolableObject>();
        poolable.hash = ownerHash;
        ZVAudioPlayer player = playerObject.Add<ZVAudioPlayer>();
        player.Init();
        player.OnSoundStop += () => StoreAudioPlayer(player);

        audioSources.AddInstance(poolable, createAndStore);
        return createAndStore ? null : player;
    }

    private void StoreAudioPlayer(ZVAudioPlayer player)
    {
        PoolableObject? poolable = player.IsAlive ? player.Object.Get<PoolableObject>() : null;
        if (poolable == null)
        {
            ZVDebug.LogError(ZVAudio.NULL_POOLABLE_ERROR.FormatInvariant(Source), source: Source);
            return;
        }

        audioSources.StoreInstance(poolable);
    }
}
