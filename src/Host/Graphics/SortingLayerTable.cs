namespace Host.Graphics;

/// <summary>The sorting layers of one runtime, in order; "Default" is always first.</summary>
public sealed class SortingLayerTable
{
    public const string DefaultLayer = "Default";

    private readonly object _gate = new();
    private readonly List<string> _names = new() { DefaultLayer };
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public IReadOnlyList<string> All
    {
        get
        {
            lock (_gate)
            {
                return _names.ToArray();
            }
        }
    }

    /// <summary>Sets the layers in order; "Default" stays first when it is not named (and where it is named otherwise).</summary>
    public void Define(params string[] namesInOrder)
    {
        ArgumentNullException.ThrowIfNull(namesInOrder);
        lock (_gate)
        {
            _names.Clear();
            if (Array.IndexOf(namesInOrder, DefaultLayer) < 0)
            {
                _names.Add(DefaultLayer);
            }

            foreach (string name in namesInOrder)
            {
                ArgumentException.ThrowIfNullOrEmpty(name, nameof(namesInOrder));
                if (!_names.Contains(name))
                {
                    _names.Add(name);
                }
            }

            _warned.Clear();
        }
    }

    /// <summary>The layer's index; an unknown name sorts as "Default", with one warning per name.</summary>
    public int IndexOf(string? name)
    {
        lock (_gate)
        {
            int i = name is null ? -1 : _names.IndexOf(name);
            if (i >= 0)
            {
                return i;
            }

            if (_warned.Add(name ?? ""))
            {
                HostLog.Warning($"Sorting layer \"{name}\" is not defined; it sorts as {DefaultLayer}");
            }

            return _names.IndexOf(DefaultLayer);
        }
    }
}
