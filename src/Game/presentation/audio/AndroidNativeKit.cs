namespace Game.Presentation.Audio;

/// <summary>
/// The bridge to the maker's native Android audio plug-in: the static "CreateAudio" of
/// <see cref="AUDIO_FACTORY_CLASS"/>, called with the application context of the current activity. The Java
/// runtime only exists in the Android build; everywhere else the call fails with a clear reason.
/// </summary>
public static class AndroidNativeKit
{
    public const string AUDIO_FACTORY_CLASS = "org.zarvo.nativekit.AudioFactory";
    public const string CREATE_AUDIO_METHOD = "CreateAudio";
    public const string APPLICATION_CONTEXT_METHOD = "getApplicationContext";

    /// <summary>The plug-in's audio object.</summary>
    /// <exception cref="PlatformNotSupportedException">There is no Android runtime to call into.</exception>
    public static IAndroidJavaObject CreateAudio() =>
        throw new PlatformNotSupportedException(
            $"{AUDIO_FACTORY_CLASS}.{CREATE_AUDIO_METHOD} is not reachable: this build has no Android Java runtime");
}
