/*
 * Checks how a SoundPlayer keeps time, volume and state, using a headless host whose silent voices
 * advance only when a test steps frames. A test starts a host, adds a player to a scene object,
 * gives it a one-second clip and steps to just before and just after the expected change. A step
 * lasts 1/60 second here, so 60 steps play the clip once at pitch 1. Each host is disposed when
 * its test ends.
 */
using Host.Audio;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;

namespace Host.Tests.Audio;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the classes marked
/// "HostLog" take turns.
/// </summary>
[Collection("HostLog")]
public sealed class SoundPlayerTests
{
    // One second of silence at 8 kHz.
    private static SoundClip OneSecond() => new("beep", 1, 8000, new byte[8000 * 2]);

    /// <summary>
    /// One second holds 60 frames at pitch 1, 30 at pitch 2 and 120 at pitch 0.5. Stepping one
    /// frame short and then once more pins the end to an exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_silent_voice_ends_after_length_over_pitch_in_real_time_whatever_the_game_speed(float pitch, int frames)
    {
        using HeadlessHost host = HeadlessHost.Start();
        // At speed zero, a voice that followed game time would stay at its start, so the end below
        // can only come from real time.
        host.Clock.GameSpeed = 0f;
        SoundPlayer player = Scenes.Create("speaker").Add<SoundPlayer>();
        player.Clip = OneSecond();
        player.Pitch = pitch;

        player.Play();
        host.Step(frames - 1);

        Assert.True(player.IsPlaying);
        // Time counts seconds within the clip, not elapsed seconds: at pitch 2, 29 frames give 29
        // / 60 * 2 = 0.967.
        Assert.Equal((frames - 1) / 60f * pitch, player.Time, 0.0001f);
        host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void A_voice_started_during_a_frame_counts_its_time_from_the_next_frame()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SoundPlayer player = Scenes.Create("speaker").Add<SoundPlayer>();
        player.Clip = OneSecond();
        player.Pitch = 2f;
        FrameHook hook = player.Object.Add<FrameHook>();
        hook.Action = () =>
        {
            player.Play();
            // The hook clears itself after one call; otherwise it would call Play again on later
            // frames.
            hook.Action = null;
        };

        // At pitch 2 the clip needs 30 counted frames. The frame that calls Play is not counted,
        // so 30 steps count 29 and the 31st ends the voice.
        host.Step(30);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_looping_voice_wraps_and_a_paused_one_holds_its_place()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SoundPlayer player = Scenes.Create("speaker").Add<SoundPlayer>();
        player.Clip = OneSecond();
        player.Loop = true;

        player.Play();
        // 75 frames are 1.25 seconds, so a one-second loop wraps once and stands at 0.25.
        host.Step(75);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25f, player.Time, 0.0001f);

        player.Pause();
        host.Step(100);
        Assert.True(player.IsPaused);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.25f, player.Time, 0.0001f);

        player.Loop = false;
        player.Resume();
        // From 0.25 the clip has 0.75 seconds left, which is 45 frames: 44 leave it playing and
        // one more ends it, now that looping is off.
        host.Step(44);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_effective_volume_is_the_player_volume_times_the_bus_chain_pushed_in_the_next_motion_phase()
    {
        using HeadlessHost host = HeadlessHost.Start();
        MixerAsset mixer = Host.Assets.Assets.Load<MixerAsset>("ZVAudio/Mixer")!;
        SoundPlayer player = Scenes.Create("speaker").Add<SoundPlayer>();
        player.Clip = OneSecond();
        player.Output = mixer.FindBus("SFX");
        player.Volume = 0.5f;
        player.Play();
        var voice = (SilentVoice)player.Voice!;
        // Play gives the voice its volume at once, before any step.
        Assert.Equal(0.5f, voice.Volume);

        // In decibels, -6.0206 is a factor of 0.5 and -20 a factor of 0.1, so with the player's
        // own 0.5 the voice should reach 0.025.
        mixer.SetExposed("SFXVolume", -6.0206f);
        mixer.FindBus("Master")!.Volume = -20f;
        player.Pitch = 1.25f;
        // Mixer and pitch changes wait for the next step, so the voice still holds its old volume
        // here.
        Assert.Equal(0.5f, voice.Volume);
        host.Step();

        Assert.Equal(0.5f * 0.5f * 0.1f, voice.Volume, 0.00001f);
        Assert.Equal(1.25f, voice.Pitch);
        mixer.BlendTo("MuteSFX", 0f);
        host.Step();
        Assert.Equal(0f, voice.Volume);
    }

    [Fact]
    public void Destroying_or_deactivating_the_object_stops_the_sound()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var backend = (SilentAudioBackend)host.Platform.Audio;
        SceneObject first = Scenes.Create("first");
        SceneObject second = Scenes.Create("second");
        SoundPlayer destroyed = first.Add<SoundPlayer>();
        SoundPlayer hidden = second.Add<SoundPlayer>();
        foreach (SoundPlayer p in new[] { destroyed, hidden })
        {
            p.Clip = OneSecond();
            // Looping rules out a natural end, so a stopped voice must be due to the destroyed or
            // deactivated object.
            p.Loop = true;
            p.Play();
        }

        host.Step();
        Assert.Equal(2, backend.VoiceCount);
        // Keep the voice now, because the player's Voice is null once its object is destroyed.
        IVoice destroyedVoice = destroyed.Voice!;

        Scenes.Destroy(first);
        second.Active = false;
        host.Step();

        Assert.False(destroyedVoice.IsPlaying);
        Assert.Null(destroyed.Voice);
        Assert.False(hidden.IsPlaying);
        // One voice and one player are left, as the second object was only deactivated.
        Assert.Equal(1, backend.VoiceCount);
        Assert.Equal(1, host.Runtime.Audio.PlayerCount);

        second.Active = true;
        host.Step(5);
        Assert.False(hidden.IsPlaying); // it does not start again by itself
        hidden.Play();
        Assert.True(hidden.IsPlaying);
    }

    [Fact]
    public void Going_to_the_background_pauses_and_coming_back_resumes()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SoundPlayer player = Scenes.Create("speaker").Add<SoundPlayer>();
        player.Clip = OneSecond();
        player.Play();
        host.Step(10);

        host.SetPaused(true);
        host.Step(3);
        Assert.False(player.IsPlaying);
        host.SetPaused(false);
        host.Step();

        Assert.True(player.IsPlaying);
        Assert.False(player.IsPaused);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_warns_and_does_nothing()
    {
        using HeadlessHost host = HeadlessHost.Start();
        SceneObject o = Scenes.Create("speaker");
        SoundPlayer player = o.Add<SoundPlayer>();

        player.Play();
        o.Active = false;
        // The clip is set only after the object is deactivated, so each Play call has just one
        // reason to fail and logs its own warning.
        player.Clip = OneSecond();
        player.Play();

        Assert.False(player.IsPlaying);
        Assert.True(host.HasLog(LogLevel.Warning, "Cannot play a sound on speaker: it has no clip"));
        Assert.True(host.HasLog(LogLevel.Warning, "Cannot play a sound on speaker: the player is not active"));
    }
}
