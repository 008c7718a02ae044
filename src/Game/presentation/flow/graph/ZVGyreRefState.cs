using Host.Assets;
using Host.Objects;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// A state whose screen template is found by resource path on first use and then kept. A path that finds
/// nothing leaves the state without a screen; it is looked up again at the next entry, so a template
/// registered later is still found.
/// </summary>
public class ZVGyreRefState : ZVGyreState
{
    public string ScreenPrefabPath = "";

    private ViewTemplate? cachedScreenPrefab;

    public override ViewTemplate? GetScreenPrefab()
    {
        if (cachedScreenPrefab is null && !string.IsNullOrEmpty(ScreenPrefabPath))
        {
            cachedScreenPrefab = Assets.Load<ViewTemplate>(ScreenPrefabPath);
        }

        return cachedScreenPrefab;
    }
}
