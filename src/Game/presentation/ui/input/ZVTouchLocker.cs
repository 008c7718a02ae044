using Host.Assets;
using Host.Input;
using Host.Objects;

namespace Game.Presentation.Ui.Input;

/// <summary>
/// Blocks all touch input behind a full-screen lock object. Not counted: one <see cref="UnlockScreen"/> undoes
/// any number of <see cref="LockScreen"/> calls. A lock object left by a scene change is gone with the scene;
/// the next lock makes a new one. Main thread only.
/// </summary>
public static class ZVTouchLocker
{
    /// <summary>The resource path of the lock object used when a lock names none.</summary>
    public const string lockScreenPrefabName = "defaultLockScreen";

    private static SceneObject? _cachedLockScreenObject;

    /// <summary>True from a lock to the next unlock.</summary>
    public static bool isLocked { get; private set; }

    /// <summary>The lock object currently made, or null.</summary>
    public static SceneObject? CachedLockScreenObject => _cachedLockScreenObject is { IsAlive: true } o ? o : null;

    /// <summary>
    /// Switches touch input off and shows a lock object: a fresh copy of <paramref name="lockScreenObject"/>
    /// when one is given (replacing the one made before), else the one already made, else a copy of
    /// "defaultLockScreen". Without any lock object touch is still switched off.
    /// </summary>
    public static void LockScreen(ViewTemplate? lockScreenObject = null)
    {
        if (lockScreenObject != null)
        {
            if (CachedLockScreenObject is { } old)
            {
                old.Active = false;
                Scenes.Destroy(old);
            }

            _cachedLockScreenObject = Scenes.Instantiate(lockScreenObject);
        }
        else if (CachedLockScreenObject == null)
        {
            DefaultLockScreen.EnsureRegistered();
            ViewTemplate? fallback = Assets.Load<ViewTemplate>(lockScreenPrefabName);
            _cachedLockScreenObject = fallback != null ? Scenes.Instantiate(fallback) : null;
        }

        isLocked = true;
        Controls.TouchEnabled = false;
        if (CachedLockScreenObject is { } current)
        {
            current.Active = true;
        }
    }

    /// <summary>Hides the lock object and switches touch input back on.</summary>
    public static void UnlockScreen()
    {
        if (CachedLockScreenObject is { } current)
        {
            current.Active = false;
        }

        Controls.TouchEnabled = true;
        isLocked = false;
    }

    /// <summary>Forgets the lock (tests start from here).</summary>
    internal static void ResetState()
    {
        _cachedLockScreenObject = null;
        isLocked = false;
    }
}
