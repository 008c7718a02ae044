using Game.Core.Logging;
using Game.Core.Persistence;

namespace Game.Core.App;

/// <summary>Whether this launch is the first one on the device; decided once per process.</summary>
public static class Install
{
    public const string NOT_FIRST_SESSION_PLAYER_PREFS = "notFirstSession";

    private static bool? isInstall;

    /// <summary>True on the first launch; the same answer for the rest of the process.</summary>
    public static bool IsInstall
    {
        get
        {
            if (isInstall is bool known)
            {
                return known;
            }

            IPlayerPrefs prefs = ZVPlayerPrefs.Instance;
            bool install = !prefs.Get(NOT_FIRST_SESSION_PLAYER_PREFS, false);
            isInstall = install;
            ZVDebug.Log("Install initialized. Is New Installation? " + (install ? "True" : "False"), nameof(Install));
            prefs.Set(NOT_FIRST_SESSION_PLAYER_PREFS, true);
            return install;
        }
    }

    /// <summary>Forgets the answer, so the next read decides again (between tests).</summary>
    internal static void ResetState() => isInstall = null;
}
