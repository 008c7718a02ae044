namespace Host.Audio;

/// <summary>
/// A sound made by the host instead of recorded: layers mixed into a clip of exactly
/// <see cref="Duration"/> seconds, then scaled so its loudest sample is at <see cref="Volume"/>.
/// </summary>
public sealed class SoundRecipe
{
    /// <summary>The sound's name; the clip is found as "Sounds/&lt;name&gt;".</summary>
    public string Name { get; set; } = "";

    /// <summary>The clip's length in seconds (up to 60).</summary>
    public float Duration { get; set; }

    /// <summary>Frames per second; the catalogue's when 0.</summary>
    public int SampleRate { get; set; }

    /// <summary>1 (mono) or 2 (stereo: layers can be panned).</summary>
    public int Channels { get; set; } = 1;

    /// <summary>The peak level of the finished clip, 0 to 1.</summary>
    public float Volume { get; set; } = 0.7f;

    /// <summary>Made to loop: layer tails that run past the end wrap around to the start, so the seam is smooth.</summary>
    public bool Loop { get; set; }

    /// <summary>Seeds the noise; the same recipe always renders the same samples.</summary>
    public int Seed { get; set; }

    public List<SoundLayer> Layers { get; set; } = [];
}
