using System.Globalization;
using Game.Core.App;
using Game.Core.Config;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Presentation.Ui.Debug;

/// <summary>
/// A label showing the build and the remote configuration's test value, for testers' screenshots. It lives
/// across scene loads with its parent; in verbose mode it leaves that mode after <see cref="VerboseTimeout"/> seconds.
/// </summary>
public sealed class BuildInfoUI : SceneComponent
{
    public const string VersionFormat = "{0} | {1}";

    /// <summary>The remote value shown beside the build, to check at a glance which configuration a device got.</summary>
    public const string RemoteTestKey = "remoteStringTeste";

    public bool VerboseMode = true;

    /// <summary>Seconds of game time before verbose mode ends; 0 or less keeps it.</summary>
    public float VerboseTimeout = 5;

    /// <summary>The label written; the one on this object when not set.</summary>
    public UiText? text;

    /// <summary>"{build} | {remote test value}", or an empty text while remote configuration is not available.</summary>
    public static string GetVersionText()
    {
        IRemoteConfig remoteConfig;
        try
        {
            remoteConfig = ZVApp.RemoteConfig;
        }
        catch (InvalidOperationException)
        {
            return "";
        }

        return string.Format(CultureInfo.InvariantCulture, VersionFormat, BuildConfig.Get().BuildString, RemoteTestValue(remoteConfig));
    }

    /// <summary>The remote test value, so QA can see which remote configuration the build runs with.</summary>
    private static string RemoteTestValue(IRemoteConfig remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        return remoteConfig.GetValue(RemoteTestKey) ?? "";
    }

    public void SetVerboseMode(bool verbose)
    {
        VerboseMode = verbose;
        ShowText();
    }

    public void TimeOutVerbose() => SetVerboseMode(false);

    protected override void OnCreated()
    {
        text ??= Object.Get<UiText>();
        if (text == null)
        {
            throw new ArgumentNullException(nameof(text));
        }

        ShowText();
        if (VerboseMode && VerboseTimeout > 0)
        {
            StartTask(EndVerboseLater(VerboseTimeout), nameof(TimeOutVerbose));
        }

        Scenes.KeepAcrossScenes(Object.Parent ?? Object);
    }

    private System.Collections.IEnumerator EndVerboseLater(float seconds)
    {
        yield return Waits.Seconds(seconds);
        TimeOutVerbose();
    }

    private void ShowText()
    {
        if (text is { IsAlive: true })
        {
            text.Text = GetVersionText();
        }
    }
}
