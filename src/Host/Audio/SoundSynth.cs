/*
 * Turns a sound recipe into interleaved PCM through a validation pass and a rendering pass. Check
 * must accept the recipe first, since Render goes on to index, divide and resolve pitches without
 * repeating those tests. Render has RenderLayer add each layer into one float buffer, then scales
 * the sum to the wanted peak and packs it into bytes. ParsePitch serves both passes, so a note is
 * read the same way when checked and when played. The noise state is handed by reference from
 * layer to layer, which makes layer order part of the result.
 */
using System.Globalization;

namespace Host.Audio;

/// <summary>Checks sound recipes and renders them to 16-bit PCM.</summary>
internal static class SoundSynth
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 96000;
    /// <summary>
    /// At the upper limits a stereo clip is 60 × 96000 × 2 = 11,520,000 samples, so the buffer
    /// sizes in Render stay well inside an int.
    /// </summary>
    public const float MaxDuration = 60f;

    /// <summary>Why the recipe can't be rendered, or null when it can.</summary>
    public static string? Check(SoundRecipe recipe, int sampleRate)
    {
        // Written as a negated comparison so that NaN fails too; the range tests below use the
        // same form.
        if (!(recipe.Duration > 0f) || recipe.Duration > MaxDuration)
        {
            return $"the duration must be more than 0 and at most {MaxDuration} seconds (it is {recipe.Duration})";
        }

        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            return $"the sample rate must be {MinSampleRate} to {MaxSampleRate} (it is {sampleRate})";
        }

        if (recipe.Channels is not (1 or 2))
        {
            return $"a sound has 1 or 2 channels (it has {recipe.Channels})";
        }

        if (!(recipe.Volume >= 0f && recipe.Volume <= 1f))
        {
            return $"the volume must be 0 to 1 (it is {recipe.Volume})";
        }

        // A null list counts as empty, and a recipe without layers passes and renders as silence.
        List<SoundLayer> layers = recipe.Layers ?? [];
        double nyquist = sampleRate / 2.0;
        for (int i = 0; i < layers.Count; i++)
        {
            string? problem = CheckLayer(layers[i], recipe.Duration, nyquist);
            if (problem is not null)
            {
                return $"layer {i + 1}: {problem}";
            }
        }

        return null;
    }

    /// <summary>The frames of a clip of that length: the duration rounded to whole frames, at least one.</summary>
    public static int FramesFor(float duration, int sampleRate) => Math.Max(1, (int)Math.Round(duration * (double)sampleRate));

    /// <summary>Renders a checked recipe: exactly <paramref name="frames"/> frames, interleaved 16-bit little-endian.</summary>
    public static byte[] Render(SoundRecipe recipe, int sampleRate, int frames, string name)
    {
        int channels = recipe.Channels;
        var mix = new float[frames * channels];
        // The name takes part in the seed, so two recipes with the same Seed but different names
        // get different noise.
        uint seed = Hash(name) ^ (uint)recipe.Seed;
        if (seed == 0)
        {
            // The xorshift steps in RenderLayer turn zero into zero for ever, so the state has to
            // start at some other value.
            seed = 0x9E3779B9;
        }

        List<SoundLayer> layers = recipe.Layers ?? [];
        for (int i = 0; i < layers.Count; i++)
        {
            RenderLayer(layers[i], mix, frames, channels, sampleRate, recipe.Loop, ref seed);
        }

        float peak = 0f;
        foreach (float s in mix)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        // Quiet mixes are raised as well as loud ones lowered: a peak of 2.0 with Volume 0.7 gives
        // a scale of 0.35. A silent mix takes 0 to avoid dividing by zero.
        float scale = peak > 0f ? recipe.Volume / peak : 0f;
        var pcm = new byte[mix.Length * 2];
        for (int i = 0; i < mix.Length; i++)
        {
            int v = (int)Math.Round(mix[i] * scale * 32767f);
            short sample = (short)Math.Clamp(v, short.MinValue, short.MaxValue);
            pcm[2 * i] = (byte)sample;
            pcm[(2 * i) + 1] = (byte)(sample >> 8);
        }

        return pcm;
    }

    /// <summary>A note name ("A4", "C#5", "Eb3", "c4") or a frequency in hertz ("261.6"); null when it is neither.</summary>
    public static double? ParsePitch(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        string s = text.Trim();
        // Numbers are tried before note names. Zero, negative and non-finite values parse here but
        // are still refused.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double hz))
        {
            return hz > 0 && double.IsFinite(hz) ? hz : null;
        }

        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return null;
        }

        int at = 1;
        // Accidentals may repeat, and only a lower-case b after the first letter is a flat. "Bb3"
        // is therefore B (11) lowered to 10.
        while (at < s.Length && s[at] is '#' or 'b')
        {
            semitone += s[at] == '#' ? 1 : -1;
            at++;
        }

        // The rest of the text must be a whole octave number, so "A" alone or "A4x" gives null.
        if (!int.TryParse(s.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
        {
            return null;
        }

        // Note numbers count semitones with A4 at 69: (4 + 1) × 12 + 9. C4 is 60, nine semitones
        // lower, which gives about 261.6 Hz.
        int midi = ((octave + 1) * 12) + semitone;
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }

    private static string? CheckLayer(SoundLayer layer, float duration, double nyquist)
    {
        if (layer is null)
        {
            return "it is empty";
        }

        if (!(layer.Start >= 0f) || layer.Start >= duration)
        {
            return $"the start must be 0 or more and inside the sound (it is {layer.Start})";
        }

        // The end is not tested against the clip, because RenderLayer cuts off or wraps whatever
        // runs past it.
        if (!(layer.Duration >= 0f) || !float.IsFinite(layer.Duration))
        {
            return $"the duration can't be negative (it is {layer.Duration})";
        }

        // There is no upper limit, as Render rescales the finished mix and only the ratio between
        // layers matters.
        if (!(layer.Volume >= 0f) || !float.IsFinite(layer.Volume))
        {
            return $"the volume can't be negative (it is {layer.Volume})";
        }

        if (!(layer.Pan >= -1f && layer.Pan <= 1f))
        {
            return $"the pan must be -1 to 1 (it is {layer.Pan})";
        }

        if (!(layer.VibratoDepth >= 0f && layer.VibratoDepth <= 1200f) || !(layer.VibratoRate >= 0f && layer.VibratoRate <= 100f))
        {
            return "vibrato depth must be 0 to 1200 cents and its rate 0 to 100 Hz";
        }

        Envelope e = layer.Envelope ?? new Envelope();
        // Testing the sum for finiteness catches an infinite time as well as finite ones that
        // overflow when added.
        if (!(e.Attack >= 0f) || !(e.Decay >= 0f) || !(e.Release >= 0f) || !float.IsFinite(e.Attack + e.Decay + e.Release))
        {
            return "envelope times can't be negative";
        }

        if (!(e.Sustain >= 0f && e.Sustain <= 1f))
        {
            return $"the envelope's sustain level must be 0 to 1 (it is {e.Sustain})";
        }

        switch (layer.Kind)
        {
            case SoundLayerKind.Tone:
                return CheckPitch(layer.Note, layer.Frequency, "pitch", nyquist);
            case SoundLayerKind.Chirp:
                return CheckPitch(layer.Note, layer.Frequency, "first pitch", nyquist)
                    ?? CheckPitch(layer.ToNote, layer.ToFrequency, "last pitch", nyquist);
            case SoundLayerKind.Chord:
                if (layer.Notes is not { Count: > 0 })
                {
                    return "a chord needs notes";
                }

                foreach (string note in layer.Notes)
                {
                    string? problem = CheckPitch(note, 0f, "note", nyquist);
                    if (problem is not null)
                    {
                        return problem;
                    }
                }

                return null;
            case SoundLayerKind.Noise:
                // A high cut-off is accepted because RenderLayer caps it just below half the
                // sample rate.
                return layer.Frequency >= 0f && layer.ToFrequency >= 0f ? null : "a noise cut-off can't be negative";
            default:
                return $"unknown kind {layer.Kind}";
        }
    }

    private static string? CheckPitch(string? note, float frequency, string what, double nyquist)
    {
        // A note that is present but unreadable is an error; it does not fall back to the
        // frequency.
        double? hz = note is not null ? ParsePitch(note) : frequency > 0f && float.IsFinite(frequency) ? frequency : null;
        if (hz is null)
        {
            return note is not null ? $"\"{note}\" is not a note name or a frequency" : $"the {what} is missing";
        }

        return hz.Value < nyquist ? null : $"the {what} {hz.Value:0.#} Hz is too high for the sample rate";
    }

    private static double PitchOf(string? note, float frequency) => (note is not null ? ParsePitch(note) : null) ?? frequency;

    private static void RenderLayer(SoundLayer layer, float[] mix, int frames, int channels, int rate, bool loop, ref uint seed)
    {
        int start = (int)Math.Round(layer.Start * (double)rate);
        int length = layer.Duration > 0f ? FramesFor(layer.Duration, rate) : frames - start;
        // A start just before the end can round up to the clip's last frame boundary, leaving
        // nothing to render.
        if (length <= 0)
        {
            return;
        }

        Envelope e = layer.Envelope ?? new Envelope();
        double attack = e.Attack * (double)rate;
        double decay = e.Decay * (double)rate;
        double release = e.Release * (double)rate;
        double total = attack + decay + release;
        // An envelope longer than the layer is squeezed in proportion: 100, 200 and 300 frames in
        // a 300-frame layer become 50, 100 and 150, with no sustain left.
        if (total > length)
        {
            double shrink = length / total;
            attack *= shrink;
            decay *= shrink;
            release *= shrink;
        }

        double sustain = e.Sustain;

        // Equal-power pan; mono clips take the layer straight.
        double angle = (layer.Pan + 1.0) * Math.PI / 4.0;
        // A centred pan gives cos and sin of 45 degrees, about 0.707 on each side.
        float left = channels == 1 ? 1f : (float)Math.Cos(angle);
        float right = (float)Math.Sin(angle);

        double[] pitches = layer.Kind switch
        {
            SoundLayerKind.Chord => layer.Notes.Select(n => ParsePitch(n) ?? 0).ToArray(),
            SoundLayerKind.Noise => [],
            _ => [PitchOf(layer.Note, layer.Frequency)],
        };
        double endPitch = layer.Kind == SoundLayerKind.Chirp ? PitchOf(layer.ToNote, layer.ToFrequency) : 0;
        var phases = new double[pitches.Length];
        // Sharing the gain among the notes keeps a chord from growing louder with each one. Noise
        // has no pitches, hence the minimum of 1.
        double gain = layer.Volume / Math.Max(1, pitches.Length);
        double nyquist = rate / 2.0;

        double cutFrom = Math.Min(layer.Frequency, nyquist * 0.98);
        double cutTo = layer.ToFrequency > 0 ? Math.Min(layer.ToFrequency, nyquist * 0.98) : cutFrom;
        double lowPassed = 0;

        for (int i = 0; i < length; i++)
        {
            int at = start + i;
            if (at >= frames)
            {
                if (!loop)
                {
                    break;
                }

                // With 100 frames, position 105 lands on frame 5. A layer longer than the clip
                // wraps repeatedly and adds to itself.
                at %= frames;
            }

            double progress = i / (double)length;
            // A zero attack or decay makes its condition false, so neither division can be by
            // zero.
            double level = i < attack ? i / attack
                : i < attack + decay ? 1.0 - ((1.0 - sustain) * (i - attack) / decay)
                : sustain;
            // The release fades whatever level was reached: with 100 frames and a release of 20,
            // frame 90 is halved. A zero release never gets here, since i stays below length.
            if (i >= length - release)
            {
                level *= (length - i) / release;
            }

            double vibrato = layer.VibratoDepth > 0f
                ? Math.Pow(2.0, layer.VibratoDepth / 1200.0 * Math.Sin(2 * Math.PI * layer.VibratoRate * i / rate))
                : 1.0;

            double sample = 0;
            if (layer.Kind == SoundLayerKind.Noise)
            {
                seed ^= seed << 13;
                seed ^= seed >> 17;
                seed ^= seed << 5;
                double white = (seed / (double)uint.MaxValue * 2.0) - 1.0;
                // A first cut-off of 0 leaves the noise unfiltered even when ToFrequency is set,
                // as the slide needs a starting value to form its ratio.
                if (cutFrom > 0)
                {
                    // Slides by ratio, so 200 to 800 Hz passes 400 Hz halfway.
                    double cutoff = cutFrom * Math.Pow(cutTo / cutFrom, progress);
                    double alpha = 1.0 - Math.Exp(-2.0 * Math.PI * cutoff / rate);
                    lowPassed += alpha * (white - lowPassed);
                    sample = lowPassed;
                }
                else
                {
                    sample = white;
                }
            }
            else
            {
                for (int k = 0; k < pitches.Length; k++)
                {
                    double hz = layer.Kind == SoundLayerKind.Chirp
                        ? pitches[k] * Math.Pow(endPitch / pitches[k], progress)
                        : pitches[k];
                    // Vibrato can lift an accepted pitch past half the sample rate. The cap at
                    // half a cycle per frame also keeps PolyBlep's two zones from overlapping.
                    double step = Math.Min(hz * vibrato / rate, 0.5);
                    sample += Oscillate(layer.Wave, phases[k], step);
                    // Accumulating the phase, rather than computing it from time, keeps the wave
                    // continuous while the pitch moves. Dropping the whole cycles leaves it in the
                    // 0 to 1 range Oscillate expects.
                    phases[k] += step;
                    phases[k] -= Math.Floor(phases[k]);
                }
            }

            float value = (float)(sample * level * gain);
            int index = at * channels;
            mix[index] += value * left;
            if (channels == 2)
            {
                mix[index + 1] += value * right;
            }
        }
    }

    /// <summary>
    /// Here t is the position within the cycle and step the cycles advanced per frame. The square
    /// wave jumps at 0 and at 0.5, so it needs a second correction shifted by half a cycle.
    /// </summary>
    private static double Oscillate(Waveform wave, double t, double step) => wave switch
    {
        Waveform.Triangle => (4.0 * Math.Abs(t - 0.5)) - 1.0,
        Waveform.Square => (t < 0.5 ? 1.0 : -1.0) + PolyBlep(t, step) - PolyBlep((t + 0.5) % 1.0, step),
        Waveform.Saw => (2.0 * t) - 1.0 - PolyBlep(t, step),
        _ => Math.Sin(2.0 * Math.PI * t),
    };

    // Smooths the jumps of square and saw waves, which keeps high notes free of aliasing whine.
    private static double PolyBlep(double t, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        // Only the frame on each side of a jump is corrected. At t = 0 this returns -1, which
        // brings a saw from -1 to 0, the middle of its jump.
        if (t < step)
        {
            t /= step;
            return t + t - (t * t) - 1.0;
        }

        if (t > 1.0 - step)
        {
            t = (t - 1.0) / step;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }

    // FNV-1a: a stable seed from the name (string hashes differ between runs).
    private static uint Hash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            // The product is meant to wrap at 32 bits. Any change to this arithmetic changes the
            // noise rendered for existing names.
            h = (h ^ c) * 16777619;
        }

        return h;
    }
}
