/*
 * Checks the sound_state user property that AudioAnalyticsHandler sets at each session start, and
 * the native audio sources behind it. The handler subscribes to the session in its constructor;
 * when FakeSession.Start raises the event, it combines volume, the two switches, output and
 * background audio into one string, which FakeProperties records. The Android tests query
 * AndroidAudio directly, once without a plugin and once with FakePlugin. Tests that look at the
 * log start a host through AudioFixture, and Dispose resets that fixture after each test.
 */
using Game.Core.Analytics;
using Game.Core.App;
using Game.Presentation.Audio;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Audio;

[Collection("Game")]
public sealed class AudioAnalyticsHandlerTests : IDisposable
{
    private readonly FakeSession session = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the recorded list starts
    /// empty every time.
    /// </summary>
    private readonly FakeProperties properties = new();

    public void Dispose() => AudioFixture.Reset();

    /// <summary>
    /// The volumes probe the conversion to a percentage. 0.999 must give 99, which rules out plain
    /// rounding, while 0.29 * 100 is 28.999999999999996 as a double and must still give 29, which
    /// rules out plain truncation.
    /// </summary>
    [Theory]
    [InlineData(0.5, true, false, false, false, "50-sfx_off-speaker-app")]
    [InlineData(0.999, true, true, false, false, "99-musicsfx_on-speaker-app")]
    [InlineData(0.29, false, true, false, false, "29-music_off-speaker-app")]
    [InlineData(0.07, false, false, true, false, "7-musicsfx_off-earphones-app")]
    [InlineData(1.0, true, true, true, true, "100-musicsfx_on-earphones-back")]
    [InlineData(0.0, false, false, false, true, "0-musicsfx_off-speaker-back")]
    public void Each_session_start_reports_volume_switches_output_and_other_audio(
        double volume, bool music, bool sfx, bool earphones, bool background, string expected)
    {
        var native = new FakeNative { Volume = volume, Earphones = earphones, Background = background };
        // The handler is not kept in a variable: its subscription to the session is what does the
        // work.
        _ = new AudioAnalyticsHandler(session, new FakeSettings { Music = music, Sfx = sfx }, native, properties);

        session.Start();

        // The second part of the string names what is switched off: music alone playing gives
        // "sfx_off", effects alone give "music_off", and "musicsfx" covers both being on or both
        // off.
        Assert.Equal(new[] { ("sound_state", expected) }, properties.Set);
    }

    [Fact]
    public void The_report_is_made_afresh_at_every_session_start_and_the_module_is_ready_at_once()
    {
        var native = new FakeNative { Volume = 0.2 };
        var handler = new AudioAnalyticsHandler(session, new FakeSettings(), native, properties);
        Assert.True(handler.Initialized);
        // Construction must report nothing by itself; the first entry may appear only with a
        // session start.
        Assert.Empty(properties.Set);

        session.Start();
        // The handler holds the same native object, so the second start must read the new volume:
        // 20 first, then 80.
        native.Volume = 0.8;
        session.Start();

        Assert.Equal(new[] { "20-musicsfx_off-speaker-app", "80-musicsfx_off-speaker-app" }, properties.Set.Select(s => s.Value));
    }

    [Theory]
    [InlineData(0, "sessionManager")]
    [InlineData(1, "playerAudioConfigProvider")]
    [InlineData(2, "nativeAudioHandler")]
    [InlineData(3, "userPropertyManager")]
    public void A_missing_argument_is_refused_by_name(int missing, string name)
    {
        // The index replaces one argument with null and keeps the other three valid, so the
        // reported name can only belong to that one.
        ArgumentNullException e = Assert.Throws<ArgumentNullException>(() => new AudioAnalyticsHandler(
            missing == 0 ? null! : session,
            missing == 1 ? null! : new FakeSettings(),
            missing == 2 ? null! : new FakeNative(),
            missing == 3 ? null! : properties));

        Assert.Equal(name, e.ParamName);
    }

    [Fact]
    public void The_factory_uses_the_desktop_answers_and_without_the_games_settings_reports_them_off()
    {
        using HeadlessHost host = AudioFixture.StartShipped();

        Assert.IsType<DummyNativeAudio>(NativeAudioFactory.CreateNativeAudio());
        // Without a settings provider the factory logs an error and still returns a working
        // handler, which treats both switches as off.
        AudioAnalyticsHandler handler = AudioAnalyticsHandlerFactory.Create(session, null, properties);
        session.Start();

        Assert.True(host.HasLog(HostLogLevel.Error, AudioAnalyticsHandlerFactory.NO_PROVIDER_ERROR));
        Assert.Equal("0-musicsfx_off-speaker-app", Assert.Single(properties.Set).Value);
        // With both switches on, the same desktop audio yields "musicsfx_on", so the "off" above
        // came from the missing provider. GetSoundState is called directly and adds nothing to the
        // properties.
        Assert.Equal("0-musicsfx_on-speaker-app", new AudioAnalyticsHandler(session, new FakeSettings { Music = true, Sfx = true }, new DummyNativeAudio(), properties).GetSoundState());
        Assert.NotNull(handler);
    }

    [Fact]
    public void The_android_query_without_its_plugin_reports_the_failure_and_answers_false_zero_false()
    {
        using HeadlessHost host = AudioFixture.StartShipped();

        // Creating the query without a plugin must not throw; the failure goes to the log with the
        // factory class name, and the queries below answer their defaults.
        using var audio = new AndroidAudio();

        Assert.False(audio.HasPlugin);
        Assert.True(host.HasLog(HostLogLevel.Error, AndroidNativeKit.AUDIO_FACTORY_CLASS));
        Assert.False(audio.IsUsingEarphones());
        Assert.Equal(0, audio.GetVolume());
        Assert.False(audio.HasBackGroundSoundPlaying());
    }

    [Fact]
    public void The_android_query_calls_the_plugin_by_method_name_and_a_failing_call_answers_the_default()
    {
        using HeadlessHost host = AudioFixture.StartShipped();
        var plugin = new FakePlugin();

        // The factory delegate supplies the fake, so the calls can be followed without an Android
        // runtime.
        var audio = new AndroidAudio(() => plugin);

        Assert.True(audio.IsUsingEarphones());
        Assert.Equal(0.4, audio.GetVolume());
        // FakePlugin throws for this method; the query turns that into false and logs the method
        // name together with the message.
        Assert.False(audio.HasBackGroundSoundPlaying());
        Assert.True(host.HasLog(HostLogLevel.Error, "HasBackGroundSoundPlaying: plug-in broke"));
        Assert.Equal(new[] { "IsUsingEarphones", "GetVolume", "HasBackGroundSoundPlaying" }, plugin.Calls);

        audio.Dispose();
        Assert.True(plugin.Disposed);
        // After disposal the answer falls back to 0, although the fake would still return 0.4 if
        // it were asked.
        Assert.Equal(0, audio.GetVolume());
    }

    private sealed class FakeSession : ISession
    {
        public event EventHandler? SessionStart;

        public void Start() => SessionStart?.Invoke(this, EventArgs.Empty);
    }

    private sealed class FakeProperties : IUserPropertyManager
    {
        /// <summary>
        /// Each call is appended, even for a name already set, so tests can count the reports and
        /// see their order.
        /// </summary>
        public List<(string Name, string Value)> Set { get; } = new();

        public void SetUserProperty(string propertyName, string propertyValue) => Set.Add((propertyName, propertyValue));

        public void IncrementUserProperty(string propertyName, int increment)
        {
        }
    }

    private sealed class FakeSettings : IPlayerAudioConfigProvider
    {
        public bool Sfx { get; init; }

        public bool Music { get; init; }

        public bool IsSoundFXEnabled => Sfx;

        public bool IsMusicEnabled => Music;
    }

    private sealed class FakeNative : INativeAudio
    {
        /// <summary>
        /// Settable after construction, unlike the two flags below, because one test changes the
        /// volume between sessions.
        /// </summary>
        public double Volume { get; set; }

        public bool Earphones { get; init; }

        public bool Background { get; init; }

        public bool IsUsingEarphones() => Earphones;

        public double GetVolume() => Volume;

        public bool HasBackGroundSoundPlaying() => Background;
    }

    private sealed class FakePlugin : IAndroidJavaObject
    {
        public List<string> Calls { get; } = new();

        public bool Disposed { get; private set; }

        public bool CallBool(string methodName)
        {
            // The name is recorded before the possible throw, so a failing call still appears in
            // Calls.
            Calls.Add(methodName);
            return methodName == AndroidAudio.IS_USING_EARPHONES_METHOD ? true : throw new InvalidOperationException("plug-in broke");
        }

        public double CallDouble(string methodName)
        {
            Calls.Add(methodName);
            return 0.4;
        }

        public void Dispose() => Disposed = true;
    }
}
