namespace Game.Presentation.Ui.Android;

/// <summary>
/// The Android objects plug-ins need: the host's current activity, the application context, the intent that
/// started the activity and its extras. Each is null where there is no Android player (any desktop).
/// </summary>
public static class AndroidUtils
{
    /// <summary>The host's Android player class, whose static field holds the running activity.</summary>
    public const string PlayerClassName = "org.zarvo.host.HostPlayerActivity";

    public const string CurrentActivityField = "currentActivity";
    public const string GetApplicationContextMethod = "getApplicationContext";
    public const string GetIntentMethod = "getIntent";
    public const string GetExtrasMethod = "getExtras";

    public static AndroidObject? GetCurrentActivity() => AndroidClasses.Find(PlayerClassName)?.Get<AndroidObject>(CurrentActivityField);

    public static AndroidObject? GetApplicationContext() => GetCurrentActivity()?.Call<AndroidObject>(GetApplicationContextMethod);

    public static AndroidObject? GetIntentFromActivity(AndroidObject? activity) => activity?.Call<AndroidObject>(GetIntentMethod);

    public static AndroidObject? GetExtrasFromIntent(AndroidObject? intent) => intent?.Call<AndroidObject>(GetExtrasMethod);
}
