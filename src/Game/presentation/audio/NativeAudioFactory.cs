namespace Game.Presentation.Audio;

/// <summary>Picks the native audio query of the platform the game runs on.</summary>
public static class NativeAudioFactory
{
    /// <summary>The Android plug-in on Android, the iOS answer on iOS, the dummy in an editor and on the desktop.</summary>
    public static INativeAudio CreateNativeAudio()
    {
        if (Host.App.IsEditor)
        {
            return new DummyNativeAudio();
        }

        if (OperatingSystem.IsAndroid())
        {
            return new AndroidAudio();
        }

        return OperatingSystem.IsIOS() ? new IOSAudio() : new DummyNativeAudio();
    }
}
