/*
 * Checks the mixer's buses, exposed parameters, snapshots and timed blends. Most tests start a
 * HeadlessHost, load the mixer through the static Assets class and advance time with host.Step,
 * where 60 steps make one second. Some use the shipped data, others replace it with a MemorySource
 * to control the JSON. The host has to be started before assets are loaded, and the using
 * declaration shuts it down at the end of the test.
 */
using Host.Assets;
using Host.Audio;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;

namespace Host.Tests.Audio;

[Collection("HostLog")]
public sealed class MixerTests
{
    /// <summary>
    /// Reads a shipped file as text so a test can place it in its own MemorySource. The data root
    /// has to be found, or Path.Combine throws on null.
    /// </summary>
    private static string DataFile(string path) => File.ReadAllText(Path.Combine(HeadlessHost.FindDataRoot()!, path));

    [Fact]
    public void The_shipped_mixer_has_its_buses_parameters_and_snapshots()
    {
        using HeadlessHost host = HeadlessHost.Start();

        // The full name is needed: inside Host.Tests.Audio, plain "Assets" would mean the
        // namespace Host.Tests.Assets.
        IReadOnlyList<MixerAsset> mixers = Host.Assets.Assets.LoadFolder<MixerAsset>("ZVAudio");

        MixerAsset mixer = Assert.Single(mixers);
        Assert.Same(mixer.FindBus("Master"), mixer.Master);
        Assert.Same(mixer.Master, mixer.FindBus("Music")!.ParentBus);
        Assert.Same(mixer.Master, mixer.FindBus("SFX")!.ParentBus);
        Assert.True(mixer.TryGetExposed("MusicVolume", out float music) && music == 0f);
        Assert.True(mixer.TryGetExposed("SFXVolume", out _));
        Assert.All(new[] { "MasterOn", "MuteMusic", "MuteSFX", "MuteAll" }, name => Assert.NotNull(mixer.FindSnapshot(name)));
        // Problems in mixer data are logged with this prefix, as the bad data test shows, so its
        // absence means none were reported.
        Assert.DoesNotContain(host.Logs, l => l.Text.StartsWith("Mixer", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("SFX", true)]
    [InlineData("Music", true)]
    [InlineData("sfx", false)]
    [InlineData("Sfx", false)]
    [InlineData("SFX ", false)]
    [InlineData("music", false)]
    [InlineData("", false)]
    public void Buses_are_found_by_their_exact_name_only(string name, bool found)
    {
        using HeadlessHost host = HeadlessHost.Start();
        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;

        Assert.Equal(found, mixer.FindBus(name) is not null);
        // The part name after "#" follows the same exact match as FindBus, although the path
        // before it ignores letter case.
        Assert.Equal(found, Host.Assets.Assets.Load<MixerBus>("ZVAudio/Mixer#" + name) is not null);
    }

    [Fact]
    public void References_in_data_find_clips_buses_and_snapshots()
    {
        // This source replaces the shipped data, so the files that the references lead to have to
        // be copied in beside the new one.
        var source = new MemorySource
        {
            ["ZVAudio/Mixer.json"] = DataFile("ZVAudio/Mixer.json"),
            ["Sounds/catalog.json"] = DataFile("Sounds/catalog.json"),
            ["Config/Coin.json"] = """{ "Clips": ["@Sounds/sfx_coin"], "Group": "@ZVAudio/Mixer#SFX", "Quiet": "@ZVAudio/Mixer#MuteMusic" }""",
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        SoundEntry entry = Host.Assets.Assets.Load<SoundEntry>("Config/Coin")!;

        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;
        // There is no file for sfx_coin in this source; the clip comes from its recipe in the
        // catalog, and the reference shares the instance with a direct load.
        Assert.Same(Host.Assets.Assets.Load<SoundClip>("Sounds/sfx_coin"), Assert.Single(entry.Clips));
        Assert.Same(mixer.FindBus("SFX"), entry.Group);
        Assert.Same(mixer.FindSnapshot("MuteMusic"), entry.Quiet);
    }

    [Fact]
    public void A_snapshot_blend_moves_linearly_in_decibels_over_real_seconds_and_arrives_on_time()
    {
        using HeadlessHost host = HeadlessHost.Start();
        host.Clock.GameSpeed = 0f; // real time drives the mixer
        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;
        MixerBus music = mixer.FindBus("Music")!;

        // Two seconds are 120 steps, and the music bus goes from 0 to -80 dB.
        MixerBlend blend = mixer.BlendTo("MuteMusic", 2f)!;

        host.Step(60);
        // Half-way is -40 dB, a gain of 0.01. A blend that was linear in gain would stand at 0.5
        // here.
        Assert.Equal(-40f, music.Volume, 0.01f);
        Assert.Equal(0.01f, music.Gain, 0.0001f);
        Assert.Equal(0f, mixer.FindBus("SFX")!.Volume);

        // After 119 of 120 steps the volume is about -79.3 dB, so the blend must still count as
        // running.
        host.Step(59);
        Assert.True(mixer.IsBlending);
        Assert.False(blend.IsWaitOver);
        Assert.True(music.Volume > -80f);

        host.Step();
        // Compared without tolerance: the last step has to land on the target itself, not near it.
        Assert.Equal(-80f, music.Volume);
        Assert.Equal(0f, music.Gain);
        Assert.True(blend.IsDone);
        Assert.False(mixer.IsBlending);
    }

    [Fact]
    public void A_blend_started_mid_frame_counts_from_the_next_frame_and_a_task_can_wait_for_it()
    {
        using HeadlessHost host = HeadlessHost.Start();
        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;
        var frames = new List<long>();
        FrameHook hook = Scenes.Create("settings").Add<FrameHook>();

        // The routine runs up to its first yield at once, which is why the first recorded frame is
        // 0.
        hook.Run(Routine());
        host.Step(40);

        // Started in frame 1, moving in frames 2 to 31 (0.5 s), seen over by the task in frame 32.
        Assert.Equal(new long[] { 0, 32 }, frames);
        Assert.Equal(-80f, mixer.FindBus("SFX")!.Volume);

        System.Collections.IEnumerator Routine()
        {
            frames.Add(host.Clock.Frame);
            yield return null;
            // Yielding the blend suspends the routine until the blend reports that the wait is
            // over.
            yield return mixer.BlendTo("MuteSFX", 0.5f);
            frames.Add(host.Clock.Frame);
        }
    }

    [Fact]
    public void A_new_blend_starts_from_where_the_old_one_got_to_and_a_set_parameter_leaves_the_blend()
    {
        using HeadlessHost host = HeadlessHost.Start();
        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;
        MixerBus music = mixer.FindBus("Music")!;
        MixerBus sfx = mixer.FindBus("SFX")!;

        MixerBlend first = mixer.BlendTo("MuteAll", 1f)!;
        // Half of a one-second blend from 0 to -80 dB leaves both buses at -40 dB.
        host.Step(30);
        MixerBlend second = mixer.BlendTo("MasterOn", 1f)!;
        // Setting the parameter takes the SFX bus out of the running blend. Had it stayed in, it
        // would reach -20 dB along with the music bus.
        Assert.True(mixer.SetExposed("SFXVolume", -10f));
        host.Step(30);

        // WasReplaced tells a blend that was cut short from one that arrived, which the second
        // blend shows below.
        Assert.True(first.WasReplaced);
        Assert.Equal(-20f, music.Volume, 0.01f);   // from -40 half-way back to 0
        Assert.Equal(-10f, sfx.Volume);            // the parameter, untouched by the blend
        host.Step(30);
        Assert.True(second.IsDone && !second.WasReplaced);
        Assert.Equal(0f, music.Volume);
        // An unknown snapshot gives null and leaves the volumes as they are.
        Assert.Null(mixer.BlendTo("NoSuchSnapshot", 1f));
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void Exposed_parameters_set_and_read_bus_volume_and_pitch()
    {
        // Built in code without a host, so parameters work on a mixer that was not loaded from a
        // file. An ExposedParam without a Kind controls volume.
        var mixer = new MixerAsset
        {
            Buses = [new MixerBus { Name = "Master" }, new MixerBus { Name = "Music", Parent = "Master" }],
            Exposed =
            {
                ["MusicVolume"] = new ExposedParam { Bus = "Music" },
                ["MusicPitch"] = new ExposedParam { Bus = "Music", Kind = ExposedKind.Pitch },
                ["Orphan"] = new ExposedParam { Bus = "Nowhere" },
            },
        };

        Assert.True(mixer.SetExposed("MusicVolume", -200f));
        Assert.True(mixer.SetExposed("MusicPitch", 1.5f));
        // Parameter names are case-sensitive, like bus names.
        Assert.False(mixer.SetExposed("musicvolume", 0f));
        // The parameter exists but its bus does not, so the call reports failure instead of
        // throwing.
        Assert.False(mixer.SetExposed("Orphan", 0f));
        Assert.False(mixer.TryGetExposed("Missing", out _));

        Assert.True(mixer.TryGetExposed("MusicVolume", out float volume));
        Assert.Equal(-80f, volume); // kept within the bus range
        Assert.True(mixer.TryGetExposed("MusicPitch", out float pitch));
        Assert.Equal(1.5f, pitch);
        // Master keeps its default pitch, so the bus's own 1.5 comes through unchanged.
        Assert.Equal(1.5f, mixer.FindBus("Music")!.EffectivePitch);
    }

    [Fact]
    public void Bad_bus_data_is_logged_and_the_mixer_still_works()
    {
        // Holds four separate faults: A and B are each other's parent, C has an unknown parent, A
        // appears twice, and the snapshot names a missing bus.
        var source = new MemorySource
        {
            ["ZVAudio/Mixer.json"] = """
                {
                  "$type": "Mixer", "Name": "Broken",
                  "Buses": [
                    { "Name": "A", "Parent": "B", "Volume": -6 },
                    { "Name": "B", "Parent": "A", "Volume": -6 },
                    { "Name": "C", "Parent": "Nope" },
                    { "Name": "A" }
                  ],
                  "Snapshots": [ { "Name": "Quiet", "Volumes": { "C": -20, "Z": 0 } } ]
                }
                """,
        };
        using HeadlessHost host = HeadlessHost.Start(o => o.AssetSource = source);

        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;

        Assert.Null(mixer.FindBus("C")!.ParentBus);
        // A stays under B while B's link to A is dropped, so A's gain is its own -6 dB plus B's -6
        // dB.
        Assert.Equal(Decibels.ToLinear(-12f), mixer.FindBus("A")!.EffectiveGain, 0.0001f); // the loop is cut once
        string[] problems = host.Logs.Where(l => l.Text.StartsWith("Mixer Broken:", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        // One line per fault; the exact count also catches repeated reports.
        Assert.Equal(4, problems.Length);
        Assert.Contains(problems, p => p.Contains("\"B\" under \"A\" would make a loop", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("unknown parent \"Nope\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("\"A\" is defined twice", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("names no bus \"Z\"", StringComparison.Ordinal));
        // A blend of zero seconds applies at once, so no host.Step is needed before reading the
        // volume.
        mixer.BlendTo("Quiet", 0f);
        Assert.Equal(-20f, mixer.FindBus("C")!.Volume);
    }
}
