using Game.Core.Logging;

namespace Game.Presentation.Audio;

/// <summary>
/// The device's audio situation from the maker's native Android audio plug-in. The plug-in's object is made
/// once; when that fails, or a query fails, the error is logged and the answers are false, 0 and false.
/// </summary>
public sealed class AndroidAudio : INativeAudio, IDisposable
{
    public const string IS_USING_EARPHONES_METHOD = "IsUsingEarphones";
    public const string GET_VOLUME_METHOD = "GetVolume";
    public const string HAS_BACKGROUND_SOUND_PLAYING_METHOD = "HasBackGroundSoundPlaying";

    private IAndroidJavaObject? audio;

    public AndroidAudio()
        : this(AndroidNativeKit.CreateAudio)
    {
    }

    /// <param name="createAudio">Makes the plug-in's audio object.</param>
    public AndroidAudio(Func<IAndroidJavaObject?> createAudio)
    {
        ArgumentNullException.ThrowIfNull(createAudio);
        try
        {
            audio = createAudio();
        }
        catch (Exception e)
        {
            ZVDebug.LogError(e.Message, source: nameof(AndroidAudio));
            audio = null;
        }
    }

    /// <summary>True while the plug-in's object is held.</summary>
    public bool HasPlugin => audio != null;

    public bool IsUsingEarphones() => Query(IS_USING_EARPHONES_METHOD, a => a.CallBool(IS_USING_EARPHONES_METHOD), false);

    public double GetVolume() => Query(GET_VOLUME_METHOD, a => a.CallDouble(GET_VOLUME_METHOD), 0d);

    public bool HasBackGroundSoundPlaying() =>
        Query(HAS_BACKGROUND_SOUND_PLAYING_METHOD, a => a.CallBool(HAS_BACKGROUND_SOUND_PLAYING_METHOD), false);

    public void Dispose()
    {
        audio?.Dispose();
        audio = null;
    }

    private T Query<T>(string method, Func<IAndroidJavaObject, T> call, T fallback)
    {
        if (audio == null)
        {
            return fallback;
        }

        try
        {
            return call(audio);
        }
        catch (Exception e)
        {
            ZVDebug.LogError(method + ": " + e.Message, source: nameof(AndroidAudio));
            return fallback;
        }
    }
}
