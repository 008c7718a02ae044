/*
 * Checks how ZVAudio turns config assets into playable sounds, from good, broken and missing files
 * up to the shipped data and a full boot. Most tests start a host through AudioFixture, which
 * resets the static app and log state, and then call AudioFixture.Module, which publishes a new
 * module as ZVApp.Audio and initializes it. That order matters, because the module reads its mixer
 * and configs from the running host's resource folder. Results are read back from the module's
 * counts and entries and from the host's log. The last test goes through AppState instead and
 * takes the module that the booted app made.
 */
using Game.Core.App;
using Game.Core.Util;
using Game.Presentation.Audio;
using Game.Tests.Core.App;
using Host.Assets;
using Host.Audio;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Audio;

/// <summary>
/// ZVApp, Assets and the log are static, so test classes that share them must not overlap. Giving
/// them the same xunit collection name makes xunit run them one after another.
/// </summary>
[Collection("Game")]
public sealed class ZVAudioConfigTests : IDisposable
{
    /// <summary>Every sound name the game plays.</summary>
    public static readonly TheoryData<string> PlayedNames = new()
    {
        "sfx_generic_button", "sfx_generic_button_close", "sfx_generic_popup_in", "sfx_generic_popup_out",
        "sfx_transition_close", "sfx_transition_open", "sfx_coin", "sfx_upgrade", "sfx_buy_new_dish",
        "sfx_open_new_kitchen", "sfx_tap", "sfx_item_grab", "sfx_item_add", "sfx_fridge_close", "sfx_oven_close",
        "sfx_timer_alarm", "sfx_dish_ready", "sfx_gacha_apears", "sfx_gacha_open", "sfx_gacha_reveal",
        "sfx_ad_time_warp_enters", "sfx_ad_time_warp_start", "sfx_ad_time_warp_ola_wave", "sfx_ad_time_warp_leave",
        "mus_brassimo_maintheme", "mus_brassi_ingredients_loop", "mus_city", "amb_restaurant",
    };

    /// <summary>
    /// Each test starts its own host because the files differ from test to test. It stays null if a
    /// test fails before the host is up, and Dispose allows for that.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        AudioFixture.Reset();
        AppState.Reset();
    }

    [Fact]
    public void Start_up_reads_the_sounds_and_snapshots_of_the_folder_and_stores_a_player_per_mixer_group()
    {
        host = AudioFixture.Start();

        ZVAudio audio = AudioFixture.Module();

        Assert.True(audio.Initialized);
        Assert.Equal(2, audio.ConfiguredCount);
        // The fixture's mixer has three buses, Master among them, while its two sounds use only
        // SFX and Music. The expected pool is 2, not 3.
        Assert.Equal(2, audio.StoredPlayerCount);
        Assert.Same(Assets.Load<MixerAsset>("ZVAudio/Mixer"), audio.Mixer);
        Assert.Same(audio.Mixer!.FindBus("Music"), audio.GetEntry("theme")!.audioGroup);
        Assert.Equal(0, host.ErrorCount());
    }

    [Fact]
    public void An_entry_without_a_group_or_a_name_is_reported_and_skipped_and_the_rest_loads()
    {
        // The extra file is merged with the fixture's own, so "blip" and "theme" still load from
        // Sounds.json beside these four entries.
        host = AudioFixture.Start(new Dictionary<string, string?>
        {
            ["ZVAudio/More.json"] = """
                { "$type": "ZVAudioConfig", "audioEntries": [
                  { "soundName": "lost", "audioClips": ["@Sounds/short"] },
                  { "soundName": "", "audioClips": ["@Sounds/short"], "audioGroup": "@ZVAudio/Mixer#SFX" },
                  null,
                  { "soundName": "kept", "audioClips": ["@Sounds/short"], "audioGroup": "@ZVAudio/Mixer#SFX" }
                ] }
                """,
        });

        ZVAudio audio = AudioFixture.Module();

        Assert.True(host.HasLog(HostLogLevel.Error, "lost entry audioGroup can't be null."));
        // The empty name and the null entry each log the no-name error, which makes two. "lost"
        // has a name, so it gets the group error instead.
        Assert.Equal(2, host.Logs.Count(l => l.Text.Contains(string.Format(ZVAudio.NO_NAME_ERROR, "ZVAudio"), StringComparison.Ordinal)));
        Assert.Null(audio.GetEntry("lost"));
        Assert.NotNull(audio.GetEntry("kept"));
        Assert.NotNull(audio.GetEntry("blip"));
    }

    [Fact]
    public void A_malformed_config_is_reported_and_the_other_configs_still_load()
    {
        // Two kinds of damage: Broken.json is cut off in the middle of an object, while Wrong.json
        // is well-formed JSON that has an object where the entry list belongs. Neither may keep
        // Sounds.json from supplying its two sounds.
        host = AudioFixture.Start(new Dictionary<string, string?>
        {
            ["ZVAudio/Broken.json"] = """{ "$type": "ZVAudioConfig", "audioEntries": [ { "soundName": "x", """,
            ["ZVAudio/Wrong.json"] = """{ "$type": "ZVAudioConfig", "audioEntries": { "soundName": "y" } }""",
        });

        ZVAudio audio = AudioFixture.Module();

        Assert.True(host.HasLog(HostLogLevel.Error, "Malformed asset ZVAudio/Broken.json"));
        Assert.True(host.HasLog(HostLogLevel.Error, "Malformed asset ZVAudio/Wrong.json"));
        Assert.True(audio.Initialized);
        Assert.Equal(2, audio.ConfiguredCount);
        Assert.True(audio.PlaySound("blip", true, -1).IsPlaying);
    }

    [Fact]
    public void At_start_up_a_later_config_of_the_same_sound_replaces_the_earlier_one()
    {
        // Z_Late sorts after Sounds by name, and its "blip" is the one expected to win. Clip,
        // group and limit all differ from the first definition. AddCustomConfig follows the
        // opposite rule and keeps the sound already known.
        host = AudioFixture.Start(new Dictionary<string, string?>
        {
            ["ZVAudio/Z_Late.json"] = """
                { "$type": "ZVAudioConfig", "audioEntries": [
                  { "soundName": "blip", "audioClips": ["@Sounds/other"], "audioGroup": "@ZVAudio/Mixer#Music", "simultaneous": 4 }
                ] }
                """,
        });

        ZVAudio audio = AudioFixture.Module();

        ZVAudioConfigEntry blip = audio.GetEntry("blip")!;
        Assert.Equal(4, blip.simultaneous);
        Assert.Equal("other", Assert.Single(blip.audioClips!)!.Name);
    }

    [Fact]
    public void Without_a_mixer_the_module_reports_it_starts_anyway_and_plays_straight()
    {
        host = AudioFixture.Start(new Dictionary<string, string?> { ["ZVAudio/Mixer.json"] = null });

        ZVAudio audio = AudioFixture.Module();
        // With no mixer to load, Entry builds this sound with a null group. An entry added this
        // way is still kept and playable, whereas a start-up entry without a group is skipped.
        audio.Add(AudioFixture.Entry("hit"));

        Assert.True(host.HasLog(HostLogLevel.Error, "[ZVAudio]: Could not find a mixer in " + Path.Combine(host.Runtime.Paths.DataRoot, "ZVAudio")));
        Assert.False(host.HasLog(HostLogLevel.Error, "Resources/"));
        Assert.True(audio.Initialized);
        Assert.Null(audio.Mixer);
        Assert.True(host.HasLog(HostLogLevel.Error, ZVAudio.GROUP_NOT_FOUND_ERROR));
        ZVAudioHandle handle = audio.PlaySound("hit", true, -1);
        Assert.True(handle.IsPlaying);
        Assert.Null(audio.FindPlayer(handle)!.Source!.Output);
        // Nothing is asserted after these two calls. They pass by not throwing when there is no
        // mixer to act on.
        audio.TransitionToSnapshot("MuteAll", 0f);
        audio.SetMixerFloat("MusicVolume", -10f);
    }

    [Fact]
    public void With_two_mixers_the_module_reports_it_and_uses_the_first()
    {
        // The second mixer lies in a subfolder, so the error also shows that the search goes below
        // ZVAudio itself.
        host = AudioFixture.Start(new Dictionary<string, string?>
        {
            ["ZVAudio/Second/Mixer.json"] = """{ "$type": "Mixer", "Name": "Second", "Buses": [ { "Name": "Master" } ] }""",
        });

        ZVAudio audio = AudioFixture.Module();

        Assert.True(host.HasLog(HostLogLevel.Error, "[ZVAudio]: More than one mixer on ZVAudio folder"));
        Assert.Equal("Mixer", audio.Mixer!.Name);
    }

    [Fact]
    public void Adding_a_config_keeps_sounds_already_known_and_rebinds_groups_to_the_loaded_mixer_by_exact_name()
    {
        host = AudioFixture.Start();
        ZVAudio audio = AudioFixture.Module();
        // The two buses differ only in case. The loaded mixer has "SFX" but no "sfx", so an exact
        // match rebinds the first and leaves the second without a group.
        var elsewhere = new MixerAsset { Name = "Elsewhere", Buses = { new MixerBus { Name = "SFX" }, new MixerBus { Name = "sfx" } } };
        ZVAudioConfigEntry rebound = AudioFixture.Entry("rebound");
        rebound.audioGroup = elsewhere.FindBus("SFX");
        ZVAudioConfigEntry unknown = AudioFixture.Entry("unknown");
        unknown.audioGroup = elsewhere.FindBus("sfx");
        // The known "blip" uses the clip "short" and this one uses "other", so the clip name
        // checked at the end tells which of the two was kept.
        ZVAudioConfigEntry duplicate = AudioFixture.Entry("blip", clip: "other");

        audio.Add(rebound, unknown, duplicate);

        Assert.Same(audio.Mixer!.FindBus("SFX"), audio.GetEntry("rebound")!.audioGroup);
        Assert.Null(audio.GetEntry("unknown")!.audioGroup);
        Assert.Equal(1, host.Logs.Count(l => l.Level == HostLogLevel.Error && l.Text.Contains(ZVAudio.GROUP_NOT_FOUND_ERROR, StringComparison.Ordinal)));
        Assert.True(host.HasLog(HostLogLevel.Info, "ZVAudio already have this audio config: blip"));
        Assert.Equal("short", audio.GetEntry("blip")!.audioClips![0]!.Name);
    }

    [Fact]
    public void A_missing_config_or_entry_list_is_reported_and_changes_nothing()
    {
        host = AudioFixture.Start();
        ZVAudio audio = AudioFixture.Module();

        audio.AddCustomConfig(null);
        audio.AddCustomConfig(new ZVAudioConfig { audioEntries = null });
        audio.RemoveCustomConfig(null);

        // One null config error comes from adding null and one from removing null. The config with
        // a null list logs its own error.
        Assert.Equal(2, host.Logs.Count(l => l.Level == HostLogLevel.Error && l.Text.Contains(ZVAudio.NULL_CONFIG_ERROR, StringComparison.Ordinal)));
        Assert.True(host.HasLog(HostLogLevel.Error, ZVAudio.NO_ENTRIES_ERROR));
        Assert.Equal(2, audio.ConfiguredCount);
    }

    [Fact]
    public void Removing_a_config_forgets_each_of_its_sounds()
    {
        host = AudioFixture.Start();
        ZVAudio audio = AudioFixture.Module();
        // The null in the middle checks that removal passes over it and still reaches "b".
        var config = new ZVAudioConfig { audioEntries = new List<ZVAudioConfigEntry?> { AudioFixture.Entry("a"), null, AudioFixture.Entry("b") } };
        audio.AddCustomConfig(config);
        ZVAudioHandle a = audio.PlaySound("a", true, -1);

        audio.RemoveCustomConfig(config);

        Assert.True(a.IsStopped);
        Assert.Null(audio.GetEntry("a"));
        Assert.Null(audio.GetEntry("b"));
        Assert.NotNull(audio.GetEntry("blip"));
    }

    [Theory]
    [MemberData(nameof(PlayedNames))]
    public void Every_sound_the_game_plays_is_shipped_with_a_group_and_clips_of_its_own(string name)
    {
        host = AudioFixture.StartShipped();
        ZVAudio audio = AudioFixture.Module();

        ZVAudioConfigEntry entry = audio.GetEntry(name) ?? throw new Xunit.Sdk.XunitException(name + " is not configured");

        Assert.NotNull(entry.audioGroup);
        Assert.NotEmpty(entry.audioClips!);
        Assert.All(entry.audioClips!, clip =>
        {
            // The pattern rejects a null clip as well as one of zero length.
            Assert.True(clip is { Length: > 0 });
            Assert.True(Peak(clip!) > 0.1, clip!.Name + " renders to near silence");
        });
        // Looping must agree with the name's prefix in both directions: "mus_city" has to loop and
        // "sfx_coin" must not.
        Assert.Equal(name.StartsWith("mus_", StringComparison.Ordinal) || name.StartsWith("amb_", StringComparison.Ordinal), entry.isLoop);
        Assert.True(audio.PlaySound(name, true, -1).IsPlaying);
    }

    [Fact]
    public void The_shipped_data_loads_cleanly_and_adding_the_game_config_again_logs_each_entry_once_and_changes_nothing()
    {
        host = AudioFixture.StartShipped();
        ZVAudio audio = AudioFixture.Module();
        int configured = audio.ConfiguredCount;
        Assert.Equal(0, host.ErrorCount());
        Assert.DoesNotContain(host.Logs, l => l.Level == HostLogLevel.Warning && (l.Text.Contains("Asset", StringComparison.Ordinal) || l.Text.Contains("Sound", StringComparison.Ordinal) || l.Text.Contains("Mixer", StringComparison.Ordinal)));
        Assert.Equal(3, audio.StoredPlayerCount);
        ZVAudioConfig game = Assets.Load<ZVAudioConfig>("ZVAudio/GameAudio")!;
        ZVAudioConfigEntry coin = audio.GetEntry("sfx_coin")!;
        Assert.Equal(new FloatRange(0.96f, 1.06f), coin.Pitch);
        Assert.Equal(new[] { "sfx_coin", "sfx_coin_2" }, coin.audioClips!.Select(c => c!.Name));
        Assert.Equal(3, coin.simultaneous);
        Assert.Equal(60, coin.cooldown);
        Assert.Equal(new FloatRange(1f, 1f), audio.GetEntry("sfx_upgrade")!.Volume);

        audio.AddCustomConfig(game);

        // The equal counts show that GameAudio alone supplies the shipped sounds and repeats no
        // name. Adding it again must therefore log one "already have" line per entry.
        Assert.Equal(configured, game.audioEntries!.Count);
        Assert.Equal(configured, audio.ConfiguredCount);
        Assert.Equal(configured, host.Logs.Count(l => l.Level == HostLogLevel.Info && l.Text.Contains("ZVAudio already have this audio config: ", StringComparison.Ordinal)));
        Assert.Same(coin, audio.GetEntry("sfx_coin"));
        Assert.Equal(0, host.ErrorCount());
    }

    /// <summary>
    /// Returns the loudest sample as a share of full scale, from 0 for an empty clip to 1. Samples
    /// are signed 16-bit, low byte first: the bytes 0x00 0x40 give 0x4000, which is 16384, so 0.5.
    /// A single byte left at the end is ignored.
    /// </summary>
    private static double Peak(SoundClip clip)
    {
        ReadOnlySpan<byte> pcm = clip.Pcm16.Span;
        int peak = 0;
        for (int i = 0; i + 1 < pcm.Length; i += 2)
        {
            // The cast to short restores the sign, and the cast to int must come before Abs, since
            // Abs of the short -32768 would throw an OverflowException.
            peak = Math.Max(peak, Math.Abs((int)(short)(pcm[i] | (pcm[i + 1] << 8))));
        }

        return peak / 32768.0;
    }

    [Fact]
    public void The_booted_library_has_the_audio_module_ready_with_the_shipped_sounds()
    {
        host = AppState.StartHost();
        AppState.RunUntilBooted(host);

        ZVAudio audio = Assert.IsType<ZVAudio>(ZVApp.Audio);
        Assert.True(audio.Initialized);
        Assert.Contains(ZVApp.LifecycleManager.Modules, m => ReferenceEquals(m, audio));
        ZVAudioHandle click = ZVApp.Audio.PlaySound("sfx_generic_button", true, -1);
        Assert.True(click.IsPlaying);
        Assert.True(ZVApp.Audio.IsSoundPlaying("sfx_generic_button"));
        // Half a second of frames lets the click run out and the module notice that it has ended.
        host.RunFor(0.5);
        Assert.True(click.IsStopped);
    }
}
