namespace Game.Presentation.Pools;

/// <summary>
/// A designer's list of pooled templates, a data asset under "ZVInstanceManager". Every file there is read,
/// in path order; a template listed twice keeps its first entry.
/// </summary>
public sealed class ZVInstanceManagerConfig
{
    /// <summary>The name the pool log lines show.</summary>
    public string name = nameof(ZVInstanceManagerConfig);

    public List<ZVInstanceManagerConfigEntry?> entries = new();

    public override string ToString() => name;
}
