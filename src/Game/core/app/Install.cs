using Game.Core.Logging;
using Game.Core.Persistence;

namespace Game.Core.App;

/// <summary>
/// Whether this launch is the first one on the device, decided once per process from the preference
/// "notFirstSession" (a library store whose file cannot be read at all is never a first launch). The preference is set only once the install has been reported
/// (<see cref="MarkInstallReported"/>, called after the install event is sent), so a first launch that ends
/// before its install event went out is still a first launch the next time.
/// </summary>
public static class Install
{
    public const string NOT_FIRST_SESSION_PLAYER_PREFS = "notFirstSession";

    private static bool? IS_INSTALL;

    /// <summary>True on the first launch; the same answer for the rest of the process.</summary>
    public static bool IsInstall
    {
        get
        {
            if (IS_INSTALL is bool known)
            {
                return known;
            }

            // A store file that is there but cannot be read may well hold an earlier install: never a first launch.
            bool install = !ZVPlayerPrefs.Instance.Get(NOT_FIRST_SESSION_PLAYER_PREFS, false) && !LibraryDatabase.Instance.IsUnreadable;
            IS_INSTALL = install;
            ZVDebug.Log("Install initialized. Is New Installation? " + (install ? "True" : "False"), nameof(Install));
            return install;
        }
    }

    /// <summary>Remembers that the install was reported: later launches are not first launches.</summary>
    public static void MarkInstallReported() => ZVPlayerPrefs.Instance.Set(NOT_FIRST_SESSION_PLAYER_PREFS, true);

    /// <summary>Forgets the answer, so the next read decides again (between tests).</summary>
    internal static void ResetState() => IS_INSTALL = null;
}
