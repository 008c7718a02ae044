/*
 * Checks what ZVAudio does with a play request: whether it is allowed, which clip, pitch and
 * volume it gets, and how its player returns to the pool. The constructor starts a host over the
 * fixture's small folder and initializes a module on it, and each test then adds entries with just
 * the limits it needs. A play returns a handle, and FindPlayer leads from an active handle to the
 * player and its source. Clips end only as the host runs frames, so tests call RunFor or Step
 * before expecting a player back. A refused play still returns a handle, one with the invalid
 * name.
 */
using System.Numerics;
using Game.Core.Util;
using Game.Presentation.Audio;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class ZVAudioPlaybackTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ZVAudio audio;

    /// <summary>
    /// xunit builds a new instance for every test case, so each one starts with "blip" and "theme"
    /// configured and two stored players.
    /// </summary>
    public ZVAudioPlaybackTests()
    {
        host = AudioFixture.Start();
        audio = AudioFixture.Module();
    }

    public void Dispose()
    {
        host.Dispose();
        AudioFixture.Reset();
    }

    /// <summary>
    /// Additive plays may overlap up to simultaneous + 1: with 2, five tries give three valid
    /// handles. A plain play is refused while the name is sounding, so only the first succeeds,
    /// even with a limit of 5.
    /// </summary>
    [Theory]
    [InlineData(1, true, 3, 2)]
    [InlineData(0, true, 3, 1)]
    [InlineData(2, true, 5, 3)]
    [InlineData(1, false, 3, 1)]
    [InlineData(5, false, 2, 1)]
    public void Overlapping_plays_are_limited_to_one_more_than_simultaneous_and_a_plain_play_needs_silence(
        int simultaneous, bool additively, int plays, int valid)
    {
        audio.Add(AudioFixture.Entry("hit", simultaneous: simultaneous));

        // ToArray makes the plays happen here, once. A lazy query would start new sounds each time
        // the asserts below enumerated it.
        ZVAudioHandle[] handles = Enumerable.Range(0, plays).Select(_ => audio.PlaySound("hit", additively, -1)).ToArray();

        Assert.Equal(valid, handles.Count(h => h.IsValid()));
        Assert.Equal(valid, audio.ActiveCount("hit"));
        Assert.All(handles.Where(h => !h.IsValid()), h => Assert.True(h.IsStopped));
        Assert.Equal(0, host.ErrorCount());
    }

    [Fact]
    public void Once_a_clip_has_ended_the_next_frame_frees_its_place_for_another_play()
    {
        // With the default simultaneous of 1, two plays fit and the third is refused. The clip
        // lasts 0.1 s, so 0.2 s of frames ends both.
        audio.Add(AudioFixture.Entry("hit", clip: "short"));
        ZVAudioHandle first = audio.PlaySound("hit", true, -1);
        Assert.True(audio.PlaySound("hit", true, -1).IsValid());
        Assert.False(audio.PlaySound("hit", true, -1).IsValid());

        host.RunFor(0.2);

        Assert.True(first.IsStopped);
        Assert.False(audio.IsSoundPlaying("hit"));
        Assert.True(audio.PlaySound("hit", true, -1).IsValid());
    }

    /// <summary>
    /// The cooldown is in milliseconds and the gap in seconds: 0.3 s is 300, short of 500, while
    /// 0.6 s is 600 and passes. Zero or less means no cooldown. The plain plays fail whatever the
    /// cooldown, because the 5 s clip is still sounding.
    /// </summary>
    [Theory]
    [InlineData(500, 0.3, true, false)]
    [InlineData(500, 0.6, true, true)]
    [InlineData(0, 0.0, true, true)]
    [InlineData(-100, 0.0, true, true)]
    [InlineData(500, 0.6, false, false)]
    [InlineData(0, 1.0, false, false)]
    public void Cooldowns_refuse_additive_restarts_too_soon_and_a_plain_play_waits_for_silence(
        double cooldown, double gapSeconds, bool additively, bool allowed)
    {
        // A limit of 10 keeps the overlap rule out of the way, so only the cooldown can refuse an
        // additive play.
        audio.Add(AudioFixture.Entry("hit", simultaneous: 10, cooldown: cooldown));
        Assert.True(audio.PlaySound("hit", true, -1).IsValid());

        host.RunFor(gapSeconds);

        Assert.Equal(allowed, audio.PlaySound("hit", additively, -1).IsValid());
    }

    [Fact]
    public void Cooldowns_count_game_time_so_a_stopped_game_clock_keeps_them_running()
    {
        audio.Add(AudioFixture.Entry("hit", simultaneous: 10, cooldown: 500));
        audio.PlaySound("hit", true, -1);

        // At speed 0 the sixty frames add no game time, so the 500 ms have not begun to pass. The
        // 0.6 s at normal speed then covers them.
        host.Clock.GameSpeed = 0f;
        host.Step(60);
        Assert.False(audio.PlaySound("hit", true, -1).IsValid());

        host.Clock.GameSpeed = 1f;
        host.RunFor(0.6);
        Assert.True(audio.PlaySound("hit", true, -1).IsValid());
    }

    /// <summary>
    /// A range at most 0.01 wide gives its maximum: 1 to 1.005 always plays at 1.005. A wider one,
    /// such as 0.9 to 0.92, may give any value inside it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1f, 1.005f, 1.005f, 1.005f)]
    [InlineData(0.995f, 1.005f, 1.005f, 1.005f)]
    [InlineData(0.5f, 1.5f, 0.5f, 1.5f)]
    [InlineData(0.9f, 0.92f, 0.9f, 0.92f)]
    public void Pitch_and_volume_come_from_their_ranges_and_a_range_not_wider_than_a_hundredth_gives_its_maximum(
        float min, float max, float low, float high)
    {
        // The volume range is the pitch range halved, so a mix-up of the two would show. The limit
        // of 50 leaves room for the forty overlapping plays below.
        audio.Add(AudioFixture.Entry("hit", simultaneous: 50, pitch: new FloatRange(min, max), volume: new FloatRange(min / 2f, max / 2f)));

        for (int i = 0; i < 40; i++)
        {
            ZVAudioPlayer player = audio.FindPlayer(audio.PlaySound("hit", true, -1))!;
            Assert.InRange(player.Source!.Pitch, low, high);
            Assert.InRange(player.Source.Volume, low / 2f, high / 2f);
        }

        Assert.False(host.HasLog(HostLogLevel.Error, ZVAudio.RANGE_ERROR));
    }

    [Fact]
    public void A_range_whose_minimum_is_above_its_maximum_is_reported_and_plays_at_the_maximum()
    {
        audio.Add(AudioFixture.Entry("hit", pitch: new FloatRange(1.2f, 1f)));

        ZVAudioHandle handle = audio.PlaySound("hit", true, -1);

        Assert.True(host.HasLog(HostLogLevel.Error, ZVAudio.RANGE_ERROR));
        Assert.Equal(1f, audio.FindPlayer(handle)!.Source!.Pitch);
    }

    [Fact]
    public void A_play_sets_up_the_source_from_its_entry_and_a_random_variation_uses_every_clip()
    {
        ZVAudioConfigEntry entry = AudioFixture.Entry("hit", simultaneous: 100);
        entry.audioClips = new List<Host.Audio.SoundClip?> { AudioFixture.Clip("long"), AudioFixture.Clip("loop") };
        audio.Add(entry);

        var seen = new HashSet<string>();
        // Variation -1 picks a clip at random. The fixture seeds the module's Random, so the picks
        // are the same on each run.
        for (int i = 0; i < 40; i++)
        {
            ZVAudioHandle handle = audio.PlaySound("hit", true, -1);
            Host.Audio.SoundPlayer source = audio.FindPlayer(handle)!.Source!;
            Assert.True(source.IsPlaying);
            // The clip "loop" is itself marked as looping in the catalog, yet the source must not
            // loop: the entry's isLoop decides.
            Assert.False(source.Loop);
            Assert.Same(audio.Mixer!.FindBus("SFX"), source.Output);
            Assert.Equal(0f, source.SpatialBlend);
            seen.Add(source.Clip!.Name);
        }

        Assert.Equal(new[] { "long", "loop" }, seen.Order());
        Assert.Equal("loop", audio.FindPlayer(audio.PlaySound("hit", true, 1))!.Source!.Clip!.Name);
    }

    [Fact]
    public void A_3D_play_places_its_player_in_the_world()
    {
        audio.Add(AudioFixture.Entry("hit"));

        ZVAudioHandle handle = audio.Play3DSound("hit", new Vector3(3, 4, 5), true, 0);

        ZVAudioPlayer player = audio.FindPlayer(handle)!;
        Assert.Equal(1f, player.Source!.SpatialBlend);
        Assert.Equal(new Vector3(3, 4, 5), player.Object.WorldPosition);
    }

    /// <summary>
    /// The entry has one clip, so 0 is the only valid index and 1 is the first past the end. -1
    /// asks for a random clip, which makes -2 the nearest value with no meaning, and it has an
    /// error of its own.
    /// </summary>
    [Theory]
    [InlineData(-2, ZVAudio.INVALID_VARIATION_ERROR)]
    [InlineData(1, ZVAudio.VARIATION_OUT_OF_RANGE_ERROR)]
    [InlineData(7, ZVAudio.VARIATION_OUT_OF_RANGE_ERROR)]
    public void A_variation_outside_the_clip_list_is_reported_and_leaves_the_pool_untouched(int variation, string error)
    {
        audio.Add(AudioFixture.Entry("hit"));
        int stored = audio.StoredPlayerCount;

        ZVAudioHandle handle = audio.PlaySound("hit", true, variation);

        Assert.False(handle.IsValid());
        Assert.True(host.HasLog(HostLogLevel.Error, string.Format(error, "ZVAudio")));
        Assert.Equal(stored, audio.StoredPlayerCount);
        Assert.False(audio.IsSoundPlaying("hit"));
        // Checks that no player was activated for the refused play and left behind in the
        // persistent scene.
        Assert.Equal(0, Host.Objects.Scenes.Persistent.Roots.Count(o => o.Name == ZVAudio.PLAYER_OBJECT_NAME && o.Active));
    }

    [Fact]
    public void An_entry_without_clips_or_with_a_missing_clip_is_reported_and_plays_nothing()
    {
        ZVAudioConfigEntry empty = AudioFixture.Entry("empty");
        empty.audioClips = new List<Host.Audio.SoundClip?>();
        ZVAudioConfigEntry none = AudioFixture.Entry("none");
        none.audioClips = null;
        ZVAudioConfigEntry hole = AudioFixture.Entry("hole");
        hole.audioClips = new List<Host.Audio.SoundClip?> { null };
        audio.Add(empty, none, hole);
        int stored = audio.StoredPlayerCount;

        Assert.False(audio.PlaySound("empty", true, -1).IsValid());
        Assert.False(audio.PlaySound("none", true, -1).IsValid());
        // Index 0 picks the null slot directly, and the expected message names that index.
        Assert.False(audio.PlaySound("hole", true, 0).IsValid());

        Assert.True(host.HasLog(HostLogLevel.Error, "[ZVAudio]: empty has no audio clips"));
        Assert.True(host.HasLog(HostLogLevel.Error, "[ZVAudio]: none has no audio clips"));
        Assert.True(host.HasLog(HostLogLevel.Error, "[ZVAudio]: hole has no audio clip at 0"));
        Assert.Equal(stored, audio.StoredPlayerCount);
    }

    [Fact]
    public void A_finished_player_goes_back_to_the_pool_and_serves_the_next_play()
    {
        audio.Add(AudioFixture.Entry("hit", clip: "short"));
        int stored = audio.StoredPlayerCount;

        ZVAudioPlayer first = audio.FindPlayer(audio.PlaySound("hit", true, -1))!;
        Assert.Equal(stored - 1, audio.StoredPlayerCount);
        host.RunFor(0.2);
        Assert.Equal(stored, audio.StoredPlayerCount);
        Assert.False(first.Object.Active);

        // Takes as many players as the pool holds. The finished one must be among them whatever
        // order the pool hands them out in, and the full count of distinct players shows that none
        // was made or shared.
        var again = new HashSet<ZVAudioPlayer>();
        for (int i = 0; i < stored; i++)
        {
            again.Add(audio.FindPlayer(audio.PlaySound(i % 2 == 0 ? "hit" : "blip", true, -1))!);
        }

        Assert.Contains(first, again);
        Assert.Equal(stored, again.Count);
        Assert.Equal(0, audio.StoredPlayerCount);
    }

    [Fact]
    public void Plays_beyond_the_stored_players_get_new_ones_which_the_pool_keeps_afterwards()
    {
        audio.Add(AudioFixture.Entry("hit", clip: "short", simultaneous: 10));
        int stored = audio.StoredPlayerCount;

        // The pool holds two, so five plays need three new players. The limit of 10 allows eleven
        // overlapping plays, so none is refused.
        ZVAudioPlayer[] players = Enumerable.Range(0, stored + 3).Select(_ => audio.FindPlayer(audio.PlaySound("hit", true, -1))!).ToArray();

        Assert.Equal(stored + 3, players.Distinct().Count());
        host.RunFor(0.2);
        Assert.Equal(stored + 3, audio.StoredPlayerCount);
        Assert.All(players, p => Assert.Equal(ZVAudio.PLAYER_OBJECT_NAME, p.Object.Name));
    }

    [Fact]
    public void Prewarm_fills_the_pool_up_to_the_amount()
    {
        // The amount is a target and not an addition: from two stored players, 5 adds three, and
        // the later 3 neither adds nor removes any.
        audio.Prewarm(5);
        Assert.Equal(5, audio.StoredPlayerCount);

        audio.Prewarm(3);
        Assert.Equal(5, audio.StoredPlayerCount);
    }

    [Fact]
    public void A_looping_sound_plays_on_and_stays_active_while_paused_until_it_is_stopped()
    {
        var journal = new List<string>();
        // The fixture's "theme" leaves isLoop out, so the loop flag checked below comes from the
        // entry's default.
        ZVAudioHandle handle = audio.PlaySound("theme", false, -1);
        handle.OnPause += () => journal.Add("pause");
        handle.OnResume += () => journal.Add("resume");
        handle.OnStop += () => journal.Add("stop");
        Assert.True(handle.IsLoop);

        host.RunFor(3);
        Assert.True(handle.IsPlaying);

        handle.Pause();
        // A paused source makes no sound, but a second of frames must not let the module take it
        // for finished and reclaim its player.
        host.RunFor(1);
        Assert.True(handle.IsPaused);
        Assert.True(audio.IsSoundPlaying("theme"));
        Assert.Equal(AudioState.Paused, audio.FindPlayer(handle)!.State);

        handle.Resume();
        Assert.True(handle.IsPlaying);
        handle.Stop();

        Assert.True(handle.IsStopped);
        Assert.False(audio.IsSoundPlaying("theme"));
        Assert.Equal(new[] { "pause", "resume", "stop" }, journal);
    }

    [Fact]
    public void A_handle_that_is_not_held_is_warned_about_and_changes_nothing()
    {
        ZVAudioHandle handle = audio.PlaySound("blip", true, -1);
        handle.Stop();
        ZVAudioHandle refused = new();
        string warning = string.Format(ZVAudio.INVALID_HANDLE_WARNING, "ZVAudio");

        handle.Stop();
        handle.Resume();
        refused.Pause();
        audio.StopSound(null);

        // The first Stop is valid and logs nothing. The four warnings come from the second Stop,
        // the Resume after it, the Pause on a handle no play returned, and the null handle.
        Assert.Equal(4, host.Logs.Count(l => l.Level == HostLogLevel.Warning && l.Text.Contains(warning, StringComparison.Ordinal)));
        Assert.True(handle.IsStopped);
    }

    [Fact]
    public void A_name_with_no_entry_is_reported_and_gives_an_invalid_handle()
    {
        ZVAudioHandle handle = audio.PlaySound("nope", true, -1);

        Assert.Equal(ZVAudioHandle.INVALID_HANDLE_NAME, handle.Name);
        Assert.True(handle.IsStopped);
        Assert.True(host.HasLog(HostLogLevel.Error, "ZVAudio: invalid sound id nope"));
        // Playing from a handle looks its name up again, so the invalid handle's own name appears
        // in the error. The casts further down choose the config overload, since a bare null would
        // fit several.
        Assert.False(audio.PlaySound(handle, true, -1).IsValid());
        Assert.True(host.HasLog(HostLogLevel.Error, "ZVAudio: invalid sound id Invalid handle"));
        Assert.False(audio.PlaySound((ZVAudioConfigEntry?)null, true, -1).IsValid());
        Assert.False(audio.Play3DSound((ZVAudioConfigEntry?)null, Vector3.One, true, -1).IsValid());
        Assert.Equal(2, host.Logs.Count(l => l.Text.Contains(string.Format(ZVAudio.INVALID_CONFIG_ERROR, "ZVAudio"), StringComparison.Ordinal)));
    }

    [Fact]
    public void Stopping_all_of_a_name_stops_every_play_and_returns_their_players()
    {
        audio.Add(AudioFixture.Entry("hit", simultaneous: 2));
        ZVAudioHandle[] handles = Enumerable.Range(0, 3).Select(_ => audio.PlaySound("hit", true, -1)).ToArray();
        // Read while the three plays hold their players, so stopping them must raise the count by
        // exactly three.
        int stored = audio.StoredPlayerCount;
        Assert.All(handles, h => Assert.True(h.IsValid()));

        audio.StopAllSounds("hit");

        Assert.All(handles, h => Assert.True(h.IsStopped));
        Assert.False(audio.IsSoundPlaying("hit"));
        Assert.Equal(stored + 3, audio.StoredPlayerCount);
        Assert.Equal(0, host.ErrorCount());
    }

    [Fact]
    public void A_stop_callback_that_stops_or_starts_plays_of_the_same_name_does_not_upset_stopping_all()
    {
        audio.Add(AudioFixture.Entry("hit", simultaneous: 5));
        ZVAudioHandle a = audio.PlaySound("hit", true, -1);
        ZVAudioHandle b = audio.PlaySound("hit", true, -1);
        ZVAudioHandle c = audio.PlaySound("hit", true, -1);
        ZVAudioHandle? restarted = null;
        // Stopping c also stops b, which StopAllSounds has to deal with too, and stopping a starts
        // a new play of the same name. Both change the active plays during the walk. The new play
        // must survive, so only plays active at the call are stopped.
        c.OnStop += () => b.Stop();
        a.OnStop += () => restarted = audio.PlaySound("hit", true, -1);

        audio.StopAllSounds("hit");

        Assert.True(a.IsStopped && b.IsStopped && c.IsStopped);
        Assert.Equal(0, host.ErrorCount());
        Assert.NotNull(restarted);
        Assert.True(restarted.IsPlaying);
        Assert.Equal(1, audio.ActiveCount("hit"));
        Assert.NotNull(audio.FindPlayer(restarted));
    }

    [Fact]
    public void Pausing_and_resuming_all_of_a_name_reaches_every_active_play()
    {
        audio.Add(AudioFixture.Entry("hit", simultaneous: 2));
        ZVAudioHandle[] handles = Enumerable.Range(0, 3).Select(_ => audio.PlaySound("hit", true, -1)).ToArray();

        audio.PauseAllSounds("hit");
        Assert.All(handles, h => Assert.True(h.IsPaused));
        // Looks at the source as well as the handle, so a change of handle state alone would not
        // pass.
        Assert.All(handles, h => Assert.True(audio.FindPlayer(h)!.Source!.IsPaused));

        audio.ResumeAllSounds("hit");
        Assert.All(handles, h => Assert.True(h.IsPlaying));
    }

    [Fact]
    public void Removing_an_entry_stops_its_plays_and_forgets_it()
    {
        audio.Add(AudioFixture.Entry("hit"));
        ZVAudioHandle handle = audio.PlaySound("hit", true, -1);
        // A second sound is left playing to show that removing one entry touches only its own
        // plays. RemoveAllConfigs then stops this one too.
        ZVAudioHandle theme = audio.PlaySound("theme", true, -1);

        audio.RemoveAudioConfigEntry("hit");

        Assert.True(handle.IsStopped);
        Assert.Null(audio.GetEntry("hit"));
        Assert.True(theme.IsPlaying);

        audio.RemoveAllConfigs();
        Assert.True(theme.IsStopped);
        Assert.Equal(0, audio.ConfiguredCount);
    }

    [Fact]
    public void Shutdown_stops_everything_destroys_the_players_and_a_new_start_up_plays_again()
    {
        ZVAudioHandle theme = audio.PlaySound("theme", true, -1);
        ZVAudioPlayer player = audio.FindPlayer(theme)!;

        audio.Shutdown();
        // Runs a frame before the checks, so the test does not demand that the player objects are
        // gone the moment Shutdown returns.
        host.Step();

        Assert.False(audio.Initialized);
        Assert.True(theme.IsStopped);
        Assert.False(player.IsAlive);
        Assert.Equal(0, audio.StoredPlayerCount);
        Assert.Equal(0, audio.ConfiguredCount);

        // The same instance starts again. Its configs were cleared, so "theme" can only play if
        // Initialize reads the folder a second time.
        audio.Initialize();
        Assert.True(audio.Initialized);
        Assert.True(audio.PlaySound("theme", true, -1).IsPlaying);
    }
}
