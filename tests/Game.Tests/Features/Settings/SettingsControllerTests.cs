/*
 * Checks that the sound switches pick one mixer snapshot and that the notification switch is saved
 * and reaches the notification system. Sound calls are captured by a proxy put in place of the
 * application's audio manager.
 */
using System.Reflection;
using Game.Core.App;
using Game.Core.Persistence;
using Game.Features.Settings;
using Game.Presentation.Audio;
using Game.Presentation.Notifications;
using Game.Tests.Presentation.Notifications;

namespace Game.Tests.Features.Settings;

[Collection("Game")]
public sealed class SettingsControllerTests
{
    /// <summary>
    /// A null leaves that switch untouched, so the first row tests the defaults. In the second,
    /// effects on and music off give "MuteMusic".
    /// </summary>
    [Theory]
    [InlineData(null, null, "MasterOn")]
    [InlineData(true, false, "MuteMusic")]
    [InlineData(false, true, "MuteSFX")]
    [InlineData(false, false, "MuteAll")]
    public void The_sound_switches_choose_the_mixer_snapshot(bool? soundFx, bool? music, string snapshot)
    {
        using var fixture = new NotificationHost();
        var settings = new SettingsController();
        if (soundFx is bool fx)
        {
            settings.IsSoundFXEnabled = fx;
        }

        if (music is bool m)
        {
            settings.IsMusicEnabled = m;
        }

        // Installed after the switches are set, so the list holds only what ApplySoundSettings
        // asks for.
        AudioRecorder audio = AudioRecorder.Install();
        settings.ApplySoundSettings();

        Assert.Equal(new[] { $"TransitionToSnapshot({snapshot}, 0.2)" }, audio.Calls);
    }

    [Fact]
    public void Notifications_are_on_by_default_and_switching_them_off_turns_the_system_off()
    {
        using var fixture = new NotificationHost();
        var settings = new SettingsController();

        Assert.True(settings.IsNotificationEnabled);
        settings.ApplyNotificationSettings();
        Assert.True(NotificationHost.System.isNotificationAllowed);

        settings.UpdateNotificationSettings(false);

        // The fallback passed is true, so false can only come from a stored value.
        Assert.False(ZVPlayerPrefs.Get(SettingsController.NOTIFICATION_ENABLED_KEY, true));
        Assert.False(NotificationHost.System.isNotificationAllowed);
        // Sent while the system is off, so it must not lead to a schedule call.
        NotificationHost.System.Send(new ZVLocalNotification(1, "t", "m", 60, "LocalNotification#RETENTION_TWELVE_HOURS"));
        Assert.Empty(fixture.CallsOf(DesktopNotificationPlugin.SCHEDULE_CALL));
    }

    /// <summary>An audio manager that writes down what it is asked.</summary>
    public class AudioRecorder : DispatchProxy
    {
        public List<string> Calls { get; } = new();

        public static AudioRecorder Install()
        {
            // The created object both implements the interface and derives from AudioRecorder, so
            // one instance serves the application and the test.
            IAudioManager proxy = Create<IAudioManager, AudioRecorder>();
            ZVApp.Audio = proxy;
            return (AudioRecorder)(object)proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            Calls.Add(FormattableString.Invariant($"{targetMethod!.Name}({string.Join(", ", args ?? [])})"));
            // The proxy unboxes value-type results, so these need a boxed default and not null.
            // Void is excluded explicitly because its type also reports itself as a value type and
            // cannot be instantiated.
            return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
        }
    }
}
