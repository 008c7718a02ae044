using System.Collections;
using System.Globalization;
using Game.Core.Util;
using Game.Presentation.Localization;
using Host.Motion;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units;

/// <summary>
/// The base of the unit views: the level label (followed through language changes), the upgrade-available
/// indicator, the upgrade button's listener, the tap that activates the unit and the end of each work loop.
/// </summary>
public class UpgradableUnitBase : SceneComponent, IUpgradableUnitView
{
    public const string FACTORY_LEVEL_UP_EVENT = "factory_level_up";

    public const string FACTORY_ELEMENT_PARAMETER = "factory_element";

    public const string RESTAURANT_ID_PARAMETER = "restaurant_id";

    public const string UNIT_ID_PARAMETER = "unit_id";

    public const string UNIT_LEVEL_PARAMETER = "unit_new_level";

    public const string UNIT_LEVEL_DELTA_PARAMETER = "level_increment_delta";

    /// <summary>Localization key of the level label, formatted with the level.</summary>
    public const string LEVEL_KEY = "UpgradeButtons";

    protected int level;

    private Action? onUpgradeDelegate;

    private bool listening;

    public event Action? WorkLoopComplete;

    public event Action? UnitActivated;

    /// <summary>The level label.</summary>
    public UiText? LevelText { get; set; }

    /// <summary>Shown while an upgrade is affordable.</summary>
    public SceneObject? UpgradeAvailableIndicator { get; set; }

    /// <summary>The load mark: set by the transportation view when a walk ends, cleared when a work loop completes.</summary>
    public bool HasLoad { get; set; }

    /// <summary>The last level shown.</summary>
    public int Level => level;

    public virtual void DispatchUnitActivationEvent() => UnitActivated?.Invoke();

    public void DispatchUpgradeUnitEvent() => onUpgradeDelegate?.Invoke();

    public void AddOnUpgradeListener(Action callback) => onUpgradeDelegate = callback;

    public void NotifyUpgrade(int level)
    {
        this.level = level;
        if (LevelText != null)
        {
            LevelText.Text = Localization.GetAndFormat(LEVEL_KEY, level.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnUpgradeAvailable(bool available)
    {
        if (UpgradeAvailableIndicator != null)
        {
            UpgradeAvailableIndicator.Active = available;
        }
    }

    public SceneObject GetTransform() => Object;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!listening)
        {
            Localization.OnLocalizationLanguageChange += OnLanguageChanged;
            listening = true;
        }
    }

    protected override void OnRemoved()
    {
        if (listening)
        {
            Localization.OnLocalizationLanguageChange -= OnLanguageChanged;
            listening = false;
        }

        onUpgradeDelegate = null;
        base.OnRemoved();
    }

    /// <summary>
    /// A load of <paramref name="duration"/> seconds: shows the indicator, runs its bar from empty to full at
    /// constant speed (the time passes all the same without a bar), then hides it. A duration of about 0 takes
    /// one frame and shows nothing. <paramref name="started"/> runs once the bar shows.
    /// </summary>
    protected static IEnumerator PlayLoadingBar(SceneObject? indicator, UiImage? fill, float duration, Action? started = null)
    {
        if (MathExtensions.Approximately(duration, 0))
        {
            yield return Waits.NextFrame;
            yield break;
        }

        if (indicator != null)
        {
            indicator.Active = true;
        }

        started?.Invoke();
        if (fill != null)
        {
            Tweens.CancelFor(fill);
            fill.FillAmount = 0;
            yield return Tweens.Fill(fill, 1, duration).Eased(Ease.Linear);
        }
        else
        {
            yield return Waits.Seconds(duration);
        }

        if (indicator != null)
        {
            indicator.Active = false;
        }
    }

    /// <summary>Clears the load mark and raises <see cref="WorkLoopComplete"/>.</summary>
    protected void RaiseWorkLoopCompletedEvent()
    {
        HasLoad = false;
        WorkLoopComplete?.Invoke();
    }

    private void OnLanguageChanged(string oldLanguage, string newLanguage) => NotifyUpgrade(level);
}
