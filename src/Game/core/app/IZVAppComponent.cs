namespace Game.Core.App;

/// <summary>
/// A library module driven by the app lifecycle. The boot calls <see cref="Initialize"/> and waits until
/// <see cref="Initialized"/> answers true before it starts the next module.
/// </summary>
public interface IZVAppComponent
{
    /// <summary>Starts the module; it may start asynchronous work and report ready later.</summary>
    void Initialize();

    /// <summary>Releases what the module holds; it may be initialized again afterwards.</summary>
    void Shutdown();

    // Most modules have nothing to do on these; the ones that do override them.
    void NotifyAppPause()
    {
    }

    void NotifyAppResume()
    {
    }

    void NotifyGotFocus()
    {
    }

    void NotifyLostFocus()
    {
    }

    /// <summary>Writes pending state now.</summary>
    void ForcePersist()
    {
    }

    /// <summary>True once the module is ready.</summary>
    bool Initialized { get; }
}
