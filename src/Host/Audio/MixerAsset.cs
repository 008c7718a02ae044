using System.Text.Json.Serialization;
using Host.Assets;

namespace Host.Audio;

/// <summary>
/// The mixer: buses in a tree under a master, exposed parameters the game sets by name, and snapshots
/// the mixer blends to over real time. In JSON it is <c>"$type": "Mixer"</c>; its buses and snapshots
/// are parts addressed as <c>"Path#Name"</c> (<c>"@ZVAudio/Mixer#SFX"</c>, <c>"@ZVAudio/Mixer#MuteMusic"</c>).
/// <para>
/// All names are exact: letter case counts. The mixer links its buses (parents, parameters, snapshot
/// targets) when read from JSON and on first use when built in code; call <see cref="Relink"/> after
/// changing the lists of a mixer in use. Problems in the data (an unknown parent, a loop of parents, a
/// name used twice, a snapshot or parameter naming no bus) are logged, and the rest keeps working.
/// </para>
/// </summary>
public sealed class MixerAsset : ISubAssetContainer, IJsonOnDeserialized
{
    private readonly Dictionary<string, MixerBus> _busByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixerSnapshot> _snapshotByName = new(StringComparer.Ordinal);
    private bool _linked;

    public string Name { get; set; } = "";

    /// <summary>The buses; the first without a parent is the master.</summary>
    public List<MixerBus> Buses { get; set; } = [];

    /// <summary>Parameter name (exact) → the bus value it sets.</summary>
    public Dictionary<string, ExposedParam> Exposed { get; set; } = new(StringComparer.Ordinal);

    public List<MixerSnapshot> Snapshots { get; set; } = [];

    /// <summary>The first top-level bus.</summary>
    [JsonIgnore]
    public MixerBus? Master
    {
        get
        {
            EnsureLinked();
            foreach (MixerBus bus in Buses)
            {
                if (bus.ParentBus is null && ReferenceEquals(FindBus(bus.Name), bus))
                {
                    return bus;
                }
            }

            return null;
        }
    }

    /// <summary>The blend in progress, if any.</summary>
    [JsonIgnore]
    public MixerBlend? CurrentBlend { get; private set; }

    [JsonIgnore]
    public bool IsBlending => CurrentBlend is { IsDone: false };

    /// <summary>True while the runtime's audio system moves this mixer's blend each frame.</summary>
    internal bool Watched { get; set; }

    /// <summary>The bus whose name equals <paramref name="exactName"/> exactly; null when none does.</summary>
    public MixerBus? FindBus(string exactName)
    {
        ArgumentNullException.ThrowIfNull(exactName);
        EnsureLinked();
        return _busByName.GetValueOrDefault(exactName);
    }

    /// <summary>The snapshot whose name equals <paramref name="exactName"/> exactly; null when none does.</summary>
    public MixerSnapshot? FindSnapshot(string exactName)
    {
        ArgumentNullException.ThrowIfNull(exactName);
        EnsureLinked();
        return _snapshotByName.GetValueOrDefault(exactName);
    }

    /// <summary>
    /// Sets an exposed parameter: a bus level in decibels (kept within −80 to +20) or a pitch factor.
    /// A level set this way stops a running blend from moving that bus. False when the mixer has no such
    /// parameter, or its bus is missing.
    /// </summary>
    public bool SetExposed(string param, float value)
    {
        ArgumentNullException.ThrowIfNull(param);
        EnsureLinked();
        if (float.IsNaN(value) || !Exposed.TryGetValue(param, out ExposedParam? p) || p.Target is not { } bus)
        {
            return false;
        }

        if (p.Kind == ExposedKind.Pitch)
        {
            bus.Pitch = value;
        }
        else
        {
            bus.Volume = value;
        }

        return true;
    }

    /// <summary>The current value of an exposed parameter; false when the mixer has no such parameter.</summary>
    public bool TryGetExposed(string param, out float value)
    {
        ArgumentNullException.ThrowIfNull(param);
        EnsureLinked();
        value = 0f;
        if (!Exposed.TryGetValue(param, out ExposedParam? p) || p.Target is not { } bus)
        {
            return false;
        }

        value = p.Kind == ExposedKind.Pitch ? bus.Pitch : bus.Volume;
        return true;
    }

    /// <summary>
    /// Moves every bus the snapshot names to its level over <paramref name="seconds"/> of real time,
    /// linearly in decibels; 0 or less applies it at once. A blend still running is replaced and its
    /// buses stay where they got to. The move happens in the Motion phase of each following frame.
    /// </summary>
    public MixerBlend BlendTo(MixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A blend time can't be NaN");
        }

        EnsureLinked();
        var buses = new List<MixerBus>();
        var targets = new List<float>();
        foreach (KeyValuePair<string, float> level in snapshot.Volumes)
        {
            if (_busByName.TryGetValue(level.Key, out MixerBus? bus))
            {
                buses.Add(bus);
                targets.Add(level.Value);
            }
        }

        CurrentBlend?.Replace();
        var blend = new MixerBlend(snapshot, Math.Max(0f, seconds), buses.ToArray(), targets.ToArray());
        if (blend.Seconds <= 0f)
        {
            blend.Advance(0f);
            CurrentBlend = blend;
            return blend;
        }

        CurrentBlend = blend;
        HostRuntime.Current?.Audio?.Watch(this);
        return blend;
    }

    /// <summary>Blends to the snapshot of that exact name; null (and nothing happens) when the mixer has none.</summary>
    public MixerBlend? BlendTo(string snapshotName, float seconds) =>
        FindSnapshot(snapshotName) is { } snapshot ? BlendTo(snapshot, seconds) : null;

    /// <summary>A bus of that name, else a snapshot of that name (names are exact).</summary>
    public object? FindSubAsset(string name) => (object?)FindBus(name) ?? FindSnapshot(name);

    /// <summary>Links the buses, parameters and snapshots again after the lists were changed.</summary>
    public void Relink()
    {
        _linked = true;
        _busByName.Clear();
        _snapshotByName.Clear();
        string label = string.IsNullOrEmpty(Name) ? "(unnamed)" : Name;

        foreach (MixerBus bus in Buses)
        {
            bus.ParentBus = null;
            if (string.IsNullOrEmpty(bus.Name))
            {
                HostLog.Error($"Mixer {label}: a bus has no name; it is left out");
            }
            else if (!_busByName.TryAdd(bus.Name, bus))
            {
                HostLog.Error($"Mixer {label}: bus \"{bus.Name}\" is defined twice; the first one is kept");
            }
            else
            {
                bus.Mixer = this;
            }
        }

        foreach (MixerBus bus in _busByName.Values)
        {
            if (string.IsNullOrEmpty(bus.Parent))
            {
                continue;
            }

            if (!_busByName.TryGetValue(bus.Parent, out MixerBus? parent))
            {
                HostLog.Error($"Mixer {label}: bus \"{bus.Name}\" has an unknown parent \"{bus.Parent}\"; it is treated as top-level");
            }
            else if (LeadsTo(parent, bus))
            {
                HostLog.Error($"Mixer {label}: bus \"{bus.Name}\" under \"{bus.Parent}\" would make a loop; it is treated as top-level");
            }
            else
            {
                bus.ParentBus = parent;
            }
        }

        foreach (KeyValuePair<string, ExposedParam> exposed in Exposed)
        {
            exposed.Value.Target = _busByName.GetValueOrDefault(exposed.Value.Bus ?? "");
            if (exposed.Value.Target is null)
            {
                HostLog.Warning($"Mixer {label}: exposed parameter \"{exposed.Key}\" names no bus (\"{exposed.Value.Bus}\")");
            }
        }

        foreach (MixerSnapshot snapshot in Snapshots)
        {
            if (string.IsNullOrEmpty(snapshot.Name))
            {
                HostLog.Error($"Mixer {label}: a snapshot has no name; it is left out");
                continue;
            }

            if (!_snapshotByName.TryAdd(snapshot.Name, snapshot))
            {
                HostLog.Error($"Mixer {label}: snapshot \"{snapshot.Name}\" is defined twice; the first one is kept");
                continue;
            }

            snapshot.Mixer = this;
            foreach (string busName in snapshot.Volumes.Keys)
            {
                if (!_busByName.ContainsKey(busName))
                {
                    HostLog.Warning($"Mixer {label}: snapshot \"{snapshot.Name}\" names no bus \"{busName}\"; that level is ignored");
                }
            }
        }
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        // Null entries in the data are dropped rather than failing the whole mixer.
        Buses ??= [];
        Buses.RemoveAll(static b => b is null);
        Exposed ??= new Dictionary<string, ExposedParam>(StringComparer.Ordinal);
        foreach (string key in Exposed.Where(static e => e.Value is null).Select(static e => e.Key).ToList())
        {
            Exposed.Remove(key);
        }

        Snapshots ??= [];
        Snapshots.RemoveAll(static s => s is null);
        foreach (MixerSnapshot snapshot in Snapshots)
        {
            snapshot.Volumes ??= new Dictionary<string, float>(StringComparer.Ordinal);
        }

        Relink();
    }

    /// <summary>Moves the running blend on; false once there is nothing left to move.</summary>
    internal bool Advance(float realDelta, long frame)
    {
        if (CurrentBlend is not { IsDone: false } blend)
        {
            return false;
        }

        if (blend.StartFrame == frame)
        {
            // Started during this frame: its time counts from the next one.
            return true;
        }

        return blend.Advance(realDelta);
    }

    private void EnsureLinked()
    {
        if (!_linked)
        {
            Relink();
        }
    }

    private static bool LeadsTo(MixerBus from, MixerBus target)
    {
        int guard = 0;
        for (MixerBus? b = from; b is not null && guard < 1024; b = b.ParentBus, guard++)
        {
            if (ReferenceEquals(b, target))
            {
                return true;
            }
        }

        return false;
    }
}
