using System.Text.Json.Serialization;

namespace Host.Audio;

/// <summary>
/// One group of the mixer: a level in decibels and a pitch factor, both applied to every player that
/// outputs to it and, through the parent chain, to the players of its child buses.
/// </summary>
public sealed class MixerBus
{
    private const int MaxDepth = 64;

    private float _volume;
    private float _gain = 1f;
    private float _pitch = 1f;

    /// <summary>The bus's name, looked up exactly (letter case counts).</summary>
    public string Name { get; set; } = "";

    /// <summary>The exact name of the parent bus; null for a top-level bus (the master).</summary>
    public string? Parent { get; set; }

    /// <summary>The level in decibels, −80 (silent) to +20. Setting it stops any snapshot blend from moving this bus.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            SetLevel(value);
            Mixer?.CurrentBlend?.Release(this);
        }
    }

    /// <summary>The pitch factor, 0.01 to 10.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A pitch can't be NaN");
            }

            _pitch = Math.Clamp(value, 0.01f, 10f);
        }
    }

    /// <summary>The parent bus once the mixer is linked.</summary>
    [JsonIgnore]
    public MixerBus? ParentBus { get; internal set; }

    /// <summary>The mixer it belongs to once linked.</summary>
    [JsonIgnore]
    public MixerAsset? Mixer { get; internal set; }

    /// <summary>This bus's own level as a linear gain.</summary>
    [JsonIgnore]
    public float Gain => _gain;

    /// <summary>The linear gain of this bus and every bus above it, multiplied.</summary>
    [JsonIgnore]
    public float EffectiveGain
    {
        get
        {
            float gain = _gain;
            MixerBus? b = ParentBus;
            for (int depth = 0; b is not null && depth < MaxDepth; depth++, b = b.ParentBus)
            {
                gain *= b._gain;
            }

            return gain;
        }
    }

    /// <summary>The pitch factor of this bus and every bus above it, multiplied.</summary>
    [JsonIgnore]
    public float EffectivePitch
    {
        get
        {
            float pitch = _pitch;
            MixerBus? b = ParentBus;
            for (int depth = 0; b is not null && depth < MaxDepth; depth++, b = b.ParentBus)
            {
                pitch *= b._pitch;
            }

            return pitch;
        }
    }

    public override string ToString() => Name;

    /// <summary>Sets the level without touching a running blend (the blend itself moves buses this way).</summary>
    internal void SetLevel(float decibels)
    {
        _volume = Decibels.Clamp(decibels, nameof(Volume));
        _gain = Decibels.ToLinear(_volume);
    }
}
