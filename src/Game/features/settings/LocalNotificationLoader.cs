using Game.Core.App;
using Host.Objects;

namespace Game.Features.Settings;

/// <summary>
/// The component of the wiring scene that builds the game's local notifications over its view; kept across
/// scene loads. <see cref="LocalNotificationsScheduler"/> is set in the scene (a view of its own object is
/// made when it is not).
/// </summary>
public sealed class LocalNotificationLoader : SceneComponent
{
    private ILocalNotificationsModel? model;
    private ILocalNotificationsController? controller;

    public ILocalNotificationsView? LocalNotificationsScheduler { get; set; }

    /// <summary>Builds the model and the controller over the view, initialises the controller and returns it.</summary>
    public ILocalNotificationsController LoadLocalNotificationModule()
    {
        LocalNotificationsScheduler ??= Object.Add<LocalNotificationsView>();
        (controller as IDisposable)?.Dispose();
        model = new LocalNotificationsModel();
        controller = new LocalNotificationsController(model, LocalNotificationsScheduler);
        controller.Init();
        return controller;
    }

    /// <summary>The controller built last; null before <see cref="LoadLocalNotificationModule"/>.</summary>
    public ILocalNotificationsController? GetLocalNotificationsController() => controller;

    protected override void OnCreated() => ZVApp.InstanceManager.DontDestroyOnLoad(Object);

    protected override void OnRemoved() => (controller as IDisposable)?.Dispose();
}
