/*
 * Checks that sound recipes in a catalog become playable clips and that bad recipes are reported
 * without spoiling the others. Tests that load by path run a HeadlessHost, on shipped data or on a
 * MemorySource; others build a SoundCatalog in code and call Find directly. The Peak and Channel
 * helpers decode the clip's 16-bit little-endian samples, so loudness, wrapping and pitch are
 * measured on the rendered audio itself.
 */
using System.Buffers.Binary;
using Host.Assets;
using Host.Audio;
using Host.Testing;
using Host.Tests.Assets;

namespace Host.Tests.Audio;

[Collection("HostLog")]
public sealed class SoundCatalogTests
{
    private static string ShippedCatalog => File.ReadAllText(Path.Combine(HeadlessHost.FindDataRoot()!, "Sounds", "catalog.json"));

    [Theory]
    [InlineData("sfx_generic_button")]
    [InlineData("sfx_coin")]
    [InlineData("sfx_upgrade")]
    [InlineData("sfx_popup_open")]
    [InlineData("sfx_popup_close")]
    [InlineData("sfx_error")]
    [InlineData("sfx_level_up")]
    [InlineData("mus_brassimo_maintheme")]
    public void Every_starter_sound_loads_by_path_with_its_recipe_length_and_real_samples(string name)
    {
        using HeadlessHost host = HeadlessHost.Start();
        SoundCatalog catalog = Host.Assets.Assets.Load<SoundCatalog>("Sounds/catalog")!;
        // Single throws unless exactly one recipe has this name, so a duplicate in the shipped
        // catalog fails here.
        SoundRecipe recipe = catalog.Sounds.Single(s => s.Name == name);

        SoundClip? clip = Host.Assets.Assets.Load<SoundClip>("Sounds/" + name);

        Assert.NotNull(clip);
        // The short path and the part address must give one shared clip, not two renderings.
        Assert.Same(clip, Host.Assets.Assets.Load<SoundClip>("Sounds/catalog#" + name));
        // The length may differ by one sample frame, because a clip holds a whole number of
        // frames.
        Assert.Equal(recipe.Duration, clip.Length, 1f / clip.SampleRate);
        // Two bytes per sample, times channels, times frames.
        Assert.Equal(clip.FrameCount * clip.Channels * 2, clip.Pcm16.Length);
        // A recipe's volume is the peak level of the finished clip, however many layers are mixed
        // into it.
        Assert.Equal(recipe.Volume, Peak(clip), 0.001f);
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info && l.Text.Contains("Sound", StringComparison.Ordinal));
    }

    [Fact]
    public void The_music_bed_is_an_eight_second_stereo_loop()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SoundRecipe recipe = Host.Assets.Assets.Load<SoundCatalog>("Sounds/catalog")!.Sounds.Single(s => s.Name == "mus_brassimo_maintheme");
        SoundClip clip = Host.Assets.Assets.Load<SoundClip>("Sounds/mus_brassimo_maintheme")!;

        Assert.True(recipe.Loop);
        Assert.Equal((2, 8f), (clip.Channels, clip.Length));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_looping_recipe_a_tail_past_the_end_wraps_to_the_start(bool loop)
    {
        // A note from 0.5 s to 1.5 s in a one-second clip: looping, its second half sounds at the start.
        var flat = new Envelope { Attack = 0, Decay = 0, Sustain = 1, Release = 0 };
        var catalog = new SoundCatalog
        {
            Sounds = [new SoundRecipe { Name = "bed", Duration = 1, SampleRate = 8000, Loop = loop, Layers = [new SoundLayer { Note = "A4", Start = 0.5f, Duration = 1, Envelope = flat }] }],
        };

        short[] samples = Channel(catalog.Find("bed")!, 0);

        // At 8000 Hz the one-second clip splits into two halves of 4000 samples. The cast to int
        // matters because Math.Abs on a short throws for -32768.
        int startLevel = samples.Take(4000).Max(v => Math.Abs((int)v));
        int endLevel = samples.Skip(4000).Max(v => Math.Abs((int)v));
        Assert.True(endLevel > 20000);
        // With looping the half-second tail lands in the first half; without it the tail is cut
        // and that half stays below the threshold.
        Assert.Equal(loop, startLevel > 20000);
    }

    [Fact]
    public void A_recording_of_the_same_name_wins_over_the_recipe()
    {
        var source = new MemorySource
        {
            ["Sounds/catalog.json"] = ShippedCatalog,
            ["Sounds/sfx_coin.wav"] = WaveFixture.Pcm16(frames: 2000, channels: 1, rate: 8000),
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        SoundClip? byPath = Host.Assets.Assets.Load<SoundClip>("Sounds/sfx_coin");
        // Addressing the catalog directly still reaches the recipe behind the recording.
        SoundClip? recipe = Host.Assets.Assets.Load<SoundClip>("Sounds/catalog#sfx_coin");

        Assert.Equal(0.25f, byPath!.Length);
        Assert.Equal(0.4f, recipe!.Length, 0.0001f);
        // A sound without a recording goes on coming from its recipe.
        Assert.NotNull(Host.Assets.Assets.Load<SoundClip>("Sounds/sfx_upgrade"));
    }

    [Fact]
    public void A_bad_recipe_is_logged_and_left_out_and_the_rest_stay()
    {
        // One good recipe stands among four bad ones: an unknown note, a zero duration, a name
        // that climbs out of the folder, and a 5000 Hz tone at a sample rate of 8000, where half
        // the rate is 4000 Hz.
        var source = new MemorySource
        {
            ["Sounds/catalog.json"] = """
                {
                  "$type": "SoundCatalog",
                  "Sounds": [
                    { "Name": "good", "Duration": 0.5, "Layers": [ { "Kind": "Tone", "Note": "C5" } ] },
                    { "Name": "bad_note", "Duration": 0.5, "Layers": [ { "Kind": "Tone", "Note": "H4" } ] },
                    { "Name": "no_length", "Duration": 0, "Layers": [] },
                    { "Name": "../escape", "Duration": 1, "Layers": [] },
                    { "Name": "shrill", "SampleRate": 8000, "Duration": 1, "Layers": [ { "Kind": "Tone", "Frequency": 5000 } ] }
                  ]
                }
                """,
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        Assert.Equal(0.5f, Host.Assets.Assets.Load<SoundClip>("Sounds/good")!.Length);
        Assert.Null(Host.Assets.Assets.Load<SoundClip>("Sounds/bad_note"));
        string[] errors = host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // Layers are numbered from 1 in the message, so the first layer is "layer 1".
        Assert.Contains("Sound recipe \"bad_note\": layer 1: \"H4\" is not a note name or a frequency; left out", errors);
        Assert.Contains(errors, e => e.StartsWith("Sound recipe \"no_length\": the duration", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Sound recipe \"../escape\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Sound recipe \"shrill\": layer 1: the pitch 5000 Hz is too high", StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes are equal-tempered from A4 = 440 Hz: C#5 is four semitones up, 440 * 2^(4/12) =
    /// 554.365. In "B-1" the minus belongs to the octave, while "-5" is a negative frequency and is
    /// refused. A note letter without an octave is refused too.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("a4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("C#5", 554.365)]
    [InlineData("Db5", 554.365)]
    [InlineData("Eb3", 155.563)]
    [InlineData("A0", 27.5)]
    [InlineData("B-1", 15.434)]
    [InlineData("261.6", 261.6)]
    [InlineData("H4", null)]
    [InlineData("C", null)]
    [InlineData("C10", null)]
    [InlineData("-5", null)]
    [InlineData("", null)]
    public void Note_names_and_frequencies(string text, double? hertz)
    {
        // Unreadable text gives null rather than an exception.
        double? parsed = SoundSynth.ParsePitch(text);

        if (hertz is null)
        {
            Assert.Null(parsed);
        }
        else
        {
            Assert.Equal(hertz.Value, parsed!.Value, 0.01);
        }
    }

    [Theory]
    [InlineData(SoundLayerKind.Tone, "A4", null, 440)]
    [InlineData(SoundLayerKind.Chirp, "A4", "A5", 634.78)] // an even slide up an octave averages 440 Hz / ln 2
    public void A_rendered_layer_sounds_at_its_pitch(SoundLayerKind kind, string note, string? second, double cyclesPerSecond)
    {
        // Upward zero crossings of a sine count its cycles.
        var layer = new SoundLayer { Kind = kind, Note = note, ToNote = second, Envelope = new Envelope { Attack = 0, Decay = 0, Sustain = 1, Release = 0 } };

        // A duration of one second makes the number of cycles equal to the frequency in hertz.
        var catalog = new SoundCatalog { Sounds = [new SoundRecipe { Name = "probe", Duration = 1, SampleRate = 22050, Layers = [layer] }] };
        short[] samples = Channel(catalog.Find("probe")!, 0);

        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            // Counts the step from negative to zero or above, so each cycle is counted once and a
            // first sample at zero adds nothing.
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                crossings++;
            }
        }

        // The 3% margin allows for cycles cut off at the ends; for 440 Hz it accepts 427 to 453
        // crossings.
        Assert.InRange(crossings, cyclesPerSecond * 0.97, cyclesPerSecond * 1.03);
    }

    /// <summary>
    /// Takes the loudest sample over all channels and divides by 32767, so a full-scale positive
    /// sample gives 1.
    /// </summary>
    private static float Peak(SoundClip clip)
    {
        int peak = 0;
        ReadOnlySpan<byte> pcm = clip.Pcm16.Span;
        for (int i = 0; i < pcm.Length; i += 2)
        {
            // Widened to int first, because Math.Abs on the short -32768 would throw.
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(pcm[i..])));
        }

        return peak / 32767f;
    }

    /// <summary>
    /// Picks one channel out of the interleaved samples.
    /// </summary>
    private static short[] Channel(SoundClip clip, int channel)
    {
        ReadOnlySpan<byte> pcm = clip.Pcm16.Span;
        var samples = new short[clip.FrameCount];
        for (int f = 0; f < samples.Length; f++)
        {
            // Frame f holds one sample per channel, two bytes each: in stereo, frame 3 of channel
            // 1 starts at byte (3 * 2 + 1) * 2 = 14.
            samples[f] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(((f * clip.Channels) + channel) * 2)..]);
        }

        return samples;
    }
}
