using Game.Core.App;
using Host.Objects;

namespace Game.Features.Settings;

/// <summary>Raises <see cref="ScheduleEvent"/> when the app loses focus and <see cref="UnscheduleEvent"/> when it gains it; kept across scene loads.</summary>
public sealed class LocalNotificationsView : SceneComponent, ILocalNotificationsView
{
    public Action? ScheduleEvent { get; set; }

    public Action? UnscheduleEvent { get; set; }

    protected override void OnCreated() => ZVApp.InstanceManager.DontDestroyOnLoad(Object);

    protected override void OnAppFocus(bool focused)
    {
        if (focused)
        {
            UnscheduleEvent?.Invoke();
        }
        else
        {
            ScheduleEvent?.Invoke();
        }
    }
}
