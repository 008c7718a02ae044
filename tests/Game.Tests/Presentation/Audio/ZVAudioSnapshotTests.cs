/*
 * Checks on a headless host with the shipped audio set-up how mixer snapshots and exposed
 * parameters move the volumes of the Music, SFX and Master buses. The constructor gives each test
 * a newly started host and an audio module, and Dispose ends the host before resetting the
 * fixture. Tests call TransitionToSnapshot or SetMixerFloat, then read the outcome from the buses
 * or from the effective gain of a playing source.
 */
using Game.Presentation.Audio;
using Host.Audio;
using Host.Testing;

namespace Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class ZVAudioSnapshotTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ZVAudio audio;

    public ZVAudioSnapshotTests()
    {
        host = AudioFixture.StartShipped();
        audio = AudioFixture.Module();
    }

    public void Dispose()
    {
        host.Dispose();
        AudioFixture.Reset();
    }

    [Theory]
    [InlineData("MasterOn", 0f, 0f)]
    [InlineData("MuteMusic", -80f, 0f)]
    [InlineData("MuteSFX", 0f, -80f)]
    [InlineData("MuteAll", -80f, -80f)]
    public void Each_shipped_snapshot_sets_the_music_and_effects_levels(string snapshot, float music, float sfx)
    {
        // Starts from a different snapshot so the one under test has to move something: MasterOn
        // is entered from MuteAll, the others from MasterOn.
        audio.TransitionToSnapshot(snapshot == "MasterOn" ? "MuteAll" : "MasterOn", 0f);

        audio.TransitionToSnapshot(snapshot, 0f);

        Assert.Equal(music, Bus("Music").Volume);
        Assert.Equal(sfx, Bus("SFX").Volume);
        Assert.Equal(0f, Bus("Master").Volume);
    }

    [Fact]
    public void A_snapshot_is_reached_over_the_time_given_in_real_seconds_even_with_the_game_clock_stopped()
    {
        host.Clock.GameSpeed = 0f;

        audio.TransitionToSnapshot("MuteMusic", 1f);
        // Both runs of 31 steps together must cover the one-second transition, while the first
        // alone leaves it about half done, hence a range around -40.
        host.Step(31);
        float halfway = Bus("Music").Volume;
        host.Step(31);

        Assert.InRange(halfway, -50f, -30f);
        Assert.Equal(-80f, Bus("Music").Volume);
        Assert.Equal(0f, Bus("SFX").Volume);
    }

    [Fact]
    public void Muted_music_silences_a_playing_theme_while_effects_play_on()
    {
        ZVAudioHandle theme = audio.PlaySound("mus_brassimo_maintheme", false, -1);
        ZVAudioHandle ambience = audio.PlaySound("amb_restaurant", false, -1);

        audio.TransitionToSnapshot("MuteMusic", 0f);

        // Taken as decibels, -80 is a gain of 0.0001, which counts as 0 at three decimals.
        Assert.Equal(0f, audio.FindPlayer(theme)!.Source!.Output!.EffectiveGain, 3);
        Assert.True(audio.FindPlayer(ambience)!.Source!.Output!.EffectiveGain > 0.1f);
        audio.TransitionToSnapshot("MuteSFX", 0f);
        Assert.Equal(0f, audio.FindPlayer(ambience)!.Source!.Output!.EffectiveGain, 3);
    }

    [Fact]
    public void An_unknown_snapshot_changes_nothing()
    {
        audio.TransitionToSnapshot("MuteMusic", 0f);

        // Snapshot names are case-sensitive, so "muteall" does not match "MuteAll"; had it
        // matched, SFX would drop to -80.
        audio.TransitionToSnapshot("muteall", 0f);
        audio.TransitionToSnapshot("Nope", 0f);
        host.Step(5);

        Assert.Equal(-80f, Bus("Music").Volume);
        Assert.Equal(0f, Bus("SFX").Volume);
    }

    [Fact]
    public void An_exposed_parameter_sets_its_bus_and_an_unknown_one_is_ignored()
    {
        audio.SetMixerFloat("MusicVolume", -12f);
        audio.SetMixerFloat("Nope", -40f);

        Assert.Equal(-12f, Bus("Music").Volume);
        Assert.Equal(0f, Bus("SFX").Volume);
    }

    private MixerBus Bus(string name) => audio.Mixer!.FindBus(name)!;
}
