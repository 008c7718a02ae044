using System.Globalization;
using Game.Core.Logging;
using Game.Presentation.Flow.Graph;
using Host.Objects;
using Host.Ui;

namespace Game.Presentation.Flow.Machine;

/// <summary>A button that dispatches a named screen-flow trigger, with its parameters, when tapped.</summary>
public sealed class ZVGyreTriggerButton : SceneComponent
{
    public const string NO_TRIGGER_ERROR = "The trigger button on {0} names no trigger";

    /// <summary>The trigger's name (designer; may be changed before the tap).</summary>
    public string TriggerName = "";

    /// <summary>The parameters handed with the trigger, or none.</summary>
    public object? Parameters;

    private UiButton? button;

    /// <summary>Dispatches the trigger named by <see cref="TriggerName"/> with <see cref="Parameters"/>.</summary>
    public void DispatchTrigger()
    {
        if (string.IsNullOrEmpty(TriggerName))
        {
            ZVDebug.LogError(string.Format(CultureInfo.InvariantCulture, NO_TRIGGER_ERROR, Object.Name), source: nameof(ZVGyreTriggerButton));
            return;
        }

        ZVGyre.Instance.DispatchTrigger(new ZVGyreTriggerHash(TriggerName), Parameters);
    }

    public void SetTrigger(string name) => TriggerName = name;

    protected override void OnCreated()
    {
        button = Object.Get<UiButton>();
        button?.Clicked.Add(DispatchTrigger);
    }

    protected override void OnRemoved() => button?.Clicked.RemoveAll();
}
