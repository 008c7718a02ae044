using Host.Timing;

namespace Host.Assets;

/// <summary>
/// An asset being loaded for a caller that will not block on it. A frame task can yield it and resumes
/// once it is done. Completion runs on the main thread, in the Dispatch phase after the request; a
/// store made without a main-thread poster loads the asset the first time the load is looked at.
/// </summary>
public sealed class AssetLoad<T> : IFrameWait
    where T : class
{
    private readonly Func<T?> _load;
    private readonly bool _loadWhenLookedAt;
    private List<Action<AssetLoad<T>>>? _handlers;
    private bool _running;
    private bool _done;
    private T? _asset;

    internal AssetLoad(string path, Func<T?> load, bool loadWhenLookedAt)
    {
        Path = path;
        _load = load;
        _loadWhenLookedAt = loadWhenLookedAt;
    }

    /// <summary>The path that was asked for.</summary>
    public string Path { get; }

    public bool IsDone
    {
        get
        {
            RunIfDeferred();
            return _done;
        }
    }

    /// <summary>The asset once <see cref="IsDone"/>; null before, and when it could not be loaded.</summary>
    public T? Asset
    {
        get
        {
            RunIfDeferred();
            return _asset;
        }
    }

    public bool IsWaitOver => IsDone;

    /// <summary>Raised once, when the load is done. A handler added after that runs at once.</summary>
    public event Action<AssetLoad<T>>? Completed
    {
        add
        {
            if (value is null)
            {
                return;
            }

            RunIfDeferred();
            if (_done)
            {
                Notify(value);
            }
            else
            {
                (_handlers ??= []).Add(value);
            }
        }

        remove
        {
            if (value is not null)
            {
                _handlers?.Remove(value);
            }
        }
    }

    /// <summary>Loads the asset and raises <see cref="Completed"/>; a second call does nothing.</summary>
    internal void Run()
    {
        if (_done || _running)
        {
            return;
        }

        _running = true;
        try
        {
            _asset = _load();
        }
        catch (Exception e)
        {
            HostLog.Error($"Loading asset {Path} failed: {e}");
        }
        finally
        {
            _running = false;
            _done = true;
        }

        List<Action<AssetLoad<T>>>? handlers = _handlers;
        _handlers = null;
        if (handlers is null)
        {
            return;
        }

        foreach (Action<AssetLoad<T>> handler in handlers)
        {
            Notify(handler);
        }
    }

    public override string ToString() => $"AssetLoad {Path} ({(_done ? "done" : "loading")})";

    private void RunIfDeferred()
    {
        if (_loadWhenLookedAt && !_done)
        {
            Run();
        }
    }

    private void Notify(Action<AssetLoad<T>> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            HostLog.Error($"A completion handler of asset load {Path} failed: {e}");
        }
    }
}
