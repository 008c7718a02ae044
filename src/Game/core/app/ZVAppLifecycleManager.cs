using System.Collections;
using Game.Core.Logging;
using Host.Objects;
using Host.Timing;

namespace Game.Core.App;

/// <summary>
/// The persistent component that holds the registered library modules in order, initializes them one at
/// a time, and forwards the host's pause, focus and quit notifications to them. It is also the app-wide
/// runner of frame tasks that must outlive scene changes (<see cref="ZVApp.CoroutineManager"/>).
/// </summary>
public sealed class ZVAppLifecycleManager : SceneComponent, IVestiEventProxy
{
    public const string ShutdownMessage = "ZV library components have been shutdown";

    private readonly List<IZVAppComponent> modules = new();

    public event Action<bool>? PauseEvent;

    public event Action? ShutdownEvent;

    public event Action? UpdateEvent;

    /// <summary>The share of modules initialized so far in the running pass, 0 to 1.</summary>
    public event Action<float>? ModuleProgressEvent;

    /// <summary>The registered modules in registration order.</summary>
    public IReadOnlyList<IZVAppComponent> Modules => modules;

    public void RegisterModule(IZVAppComponent module)
    {
        ArgumentNullException.ThrowIfNull(module);
        modules.Add(module);
    }

    /// <summary>
    /// A frame task: initializes the modules registered when it starts, in order, each only after the one
    /// before it reports ready (checked at once, then once a frame, with no time limit).
    /// </summary>
    public IEnumerator InitializeModules()
    {
        ModuleProgressEvent?.Invoke(0f);
        int count = modules.Count;
        for (int i = 0; i < count; i++)
        {
            IZVAppComponent module = modules[i];
            module.Initialize();
            while (!module.Initialized)
            {
                yield return Waits.NextFrame;
            }

            ModuleProgressEvent?.Invoke((float)(i + 1) / count);
        }
    }

    /// <summary>Shuts every module down, last registered first.</summary>
    public void ShutdownModules()
    {
        FanOut(reverse: true, nameof(IZVAppComponent.Shutdown), static m => m.Shutdown());
        this.Log(ShutdownMessage);
    }

    /// <summary>Asks every module to write its pending state, in registration order.</summary>
    public void ForcePersist() => FanOut(reverse: false, nameof(IZVAppComponent.ForcePersist), static m => m.ForcePersist());

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            FanOut(reverse: true, nameof(IZVAppComponent.NotifyAppPause), static m => m.NotifyAppPause());
        }
        else
        {
            FanOut(reverse: false, nameof(IZVAppComponent.NotifyAppResume), static m => m.NotifyAppResume());
        }

        PauseEvent?.Invoke(paused);
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused)
        {
            FanOut(reverse: false, nameof(IZVAppComponent.NotifyGotFocus), static m => m.NotifyGotFocus());
        }
        else
        {
            FanOut(reverse: true, nameof(IZVAppComponent.NotifyLostFocus), static m => m.NotifyLostFocus());
        }
    }

    protected override void OnAppQuit()
    {
        ShutdownEvent?.Invoke();
        ShutdownModules();
    }

    protected override void OnFrame(FrameClock t) => UpdateEvent?.Invoke();

    /// <summary>
    /// Calls one operation on every module. A module that throws is logged and the others are still called:
    /// one faulty module must not keep the rest from saving or shutting down.
    /// </summary>
    private void FanOut(bool reverse, string operation, Action<IZVAppComponent> call)
    {
        IZVAppComponent[] snapshot = modules.ToArray();
        if (reverse)
        {
            Array.Reverse(snapshot);
        }

        foreach (IZVAppComponent module in snapshot)
        {
            try
            {
                call(module);
            }
            catch (Exception ex)
            {
                this.LogError("{0} failed in {1}: {2}", module.GetType().Name, operation, ex);
            }
        }
    }
}
