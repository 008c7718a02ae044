/*
 * Fills the new-dish popup from its screen parameters and localized texts, then waits for its
 * button. Initialize needs the widgets assigned beforehand and skips those that are missing.
 * Dismiss does not close anything itself: it sends the back-key trigger, leaving the closing to
 * the screen flow.
 */
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Localization;
using Game.Simulation.Common.Widgets;
using Host.Ui;

namespace Game.Simulation.Units.Kitchen;

/// <summary>A small popup that shows a newly available dish; dismissing it (or the back key) closes it.</summary>
public sealed class NewProductPopup : TweenPopupBase
{
    public UiImage? NewProductImage { get; set; }

    public const string TITLE_KEY = "NewProductTitle";

    public const string BUTTON_KEY = "NewProductButton";

    public UiButton? DismissButton { get; set; }

    public UiText? Title { get; set; }

    public UiText? ButtonLabel { get; set; }

    /// <summary>Dispatching of screen-flow triggers, replaceable in tests; through the screen-flow machine when not set.</summary>
    public Action<ZVGyreTriggerHash>? TriggerDispatcher { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        Config ??= PopupLayout.Tweens();
        if (Title != null)
        {
            Title.Text = Localization.Get(TITLE_KEY);
        }

        if (ButtonLabel != null)
        {
            ButtonLabel.Text = Localization.Get(BUTTON_KEY);
        }

        // Without parameters of this type the picture stays as it was; with them, a null
        // ProductImage clears it.
        if (NewProductImage != null && ScreenParams is NewProductScreenParams parameters)
        {
            NewProductImage.Sprite = parameters.ProductImage;
        }

        if (DismissButton != null)
        {
            // Removing the handler first keeps a repeated Initialize from subscribing it twice,
            // which would dispatch the trigger twice per press.
            DismissButton.Clicked.Remove(Dismiss);
            DismissButton.Clicked.Add(Dismiss);
        }
    }

    public void Dismiss()
    {
        if (TriggerDispatcher != null)
        {
            TriggerDispatcher(ZVGyreTriggers.BackKey);
        }
        else
        {
            ZVGyre.Instance.DispatchTrigger(ZVGyreTriggers.BackKey);
        }
    }
}
