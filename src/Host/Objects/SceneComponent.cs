using System.Collections;
using Host.Timing;

namespace Host.Objects;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The host calls its hooks at creation, when it becomes live,
/// on its first frame, every frame, when it stops being live, at removal and on app notifications.
/// </summary>
public abstract class SceneComponent
{
    private SceneObject? _object;
    private bool _enabled = true;
    private List<FrameTask>? _tasks;

    /// <summary>The object this component is on.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not on an object");

    /// <summary>
    /// The runtime of the world this component lives in: its clock, input, screen, options and services.
    /// Several runtimes may be alive in one process; each component reaches its own.
    /// </summary>
    public HostRuntime Runtime => Object.System.Runtime;

    /// <summary>Its own switch. Turning it off does not stop its tasks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _object?.System.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and created.</summary>
    public bool IsLive => Live;

    /// <summary>False once the component has been removed or its object destroyed.</summary>
    public bool IsAlive => _object is not null && !Removed;

    /// <summary>The runtime, or null while the component is on no object.</summary>
    internal HostRuntime? RuntimeOrNull => _object?.System.Runtime;

    internal bool Created { get; set; }

    internal bool Live { get; set; }

    internal bool FirstFrameDone { get; set; }

    internal bool Removed { get; set; }

    /// <summary>Creation order across the runtime.</summary>
    internal long Order { get; set; }

    internal bool HasFrameHook { get; set; }

    internal bool HasLateFrameHook { get; set; }

    /// <summary>Starts a frame task owned by this component; its first step runs at once.</summary>
    public FrameTask StartTask(IEnumerator routine, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        SceneObject o = Object;
        if (!o.ActiveInTree || !o.IsAlive || Removed)
        {
            HostLog.Error($"Cannot start task {name ?? "(unnamed)"} on inactive object {o.Name}");
            return TaskRunner.Refused(name, this);
        }

        return o.System.Tasks.Start(routine, name, this);
    }

    public void StopTask(FrameTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.Owner == this)
        {
            task.Stop();
        }
    }

    /// <summary>Stops every running task of this component with that name.</summary>
    public void StopTask(string name)
    {
        if (_tasks is null)
        {
            return;
        }

        foreach (FrameTask t in _tasks.ToArray())
        {
            if (t.IsRunning && t.Name == name)
            {
                t.Stop();
            }
        }
    }

    public void StopAllTasks()
    {
        if (_tasks is null)
        {
            return;
        }

        FrameTask[] running = _tasks.ToArray();
        _tasks.Clear();
        foreach (FrameTask t in running)
        {
            t.Stop();
        }
    }

    internal void Attach(SceneObject owner) => _object = owner;

    internal void TrackTask(FrameTask task)
    {
        _tasks ??= new List<FrameTask>();
        _tasks.RemoveAll(t => !t.IsRunning);
        _tasks.Add(task);
    }

    internal void InvokeCreated() => OnCreated();

    internal void InvokeActivated() => OnActivated();

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeFrame(FrameClock t) => OnFrame(t);

    internal void InvokeLateFrame(FrameClock t) => OnLateFrame(t);

    internal void InvokeDeactivated() => OnDeactivated();

    internal void InvokeRemoved() => OnRemoved();

    internal void InvokeAppPause(bool paused) => OnAppPause(paused);

    internal void InvokeAppFocus(bool focused) => OnAppFocus(focused);

    internal void InvokeAppQuit() => OnAppQuit();

    /// <summary>At creation: when added to a live object, or when its object first becomes active.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Became live: enabled on an active object.</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Once, before its first <see cref="OnFrame"/>.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    protected virtual void OnFrame(FrameClock t)
    {
    }

    /// <summary>After every frame's updates, tasks, graphs and motion.</summary>
    protected virtual void OnLateFrame(FrameClock t)
    {
    }

    /// <summary>Stopped being live.</summary>
    protected virtual void OnDeactivated()
    {
    }

    /// <summary>At destruction or removal.</summary>
    protected virtual void OnRemoved()
    {
    }

    protected virtual void OnAppPause(bool paused)
    {
    }

    protected virtual void OnAppFocus(bool focused)
    {
    }

    protected virtual void OnAppQuit()
    {
    }
}
