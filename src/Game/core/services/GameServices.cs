namespace Game.Core.Services;

/// <summary>
/// The process-wide service registry: the game registers each service once under an interface and every
/// other class fetches it by that interface. Forwards to one <see cref="ServiceLocator"/>.
/// </summary>
public static class GameServices
{
    private static readonly ServiceLocator serviceLocator = new();

    /// <inheritdoc cref="ServiceLocator.RegisterService{S}"/>
    public static void RegisterService<S>(S? service)
        where S : class => serviceLocator.RegisterService(service);

    /// <inheritdoc cref="ServiceLocator.GetService{S}"/>
    public static S? GetService<S>()
        where S : class => serviceLocator.GetService<S>();

    /// <inheritdoc cref="ServiceLocator.HasService{S}"/>
    public static bool HasService<S>()
        where S : class => serviceLocator.HasService<S>();

    /// <inheritdoc cref="ServiceLocator.UnregisterService{S}"/>
    public static void UnregisterService<S>(S? service = null)
        where S : class => serviceLocator.UnregisterService(service);

    public static void Clear() => serviceLocator.Clear();
}
