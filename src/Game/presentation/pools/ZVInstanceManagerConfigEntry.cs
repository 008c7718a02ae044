using Host.Objects;

namespace Game.Presentation.Pools;

/// <summary>One pooled template of a <see cref="ZVInstanceManagerConfig"/>.</summary>
public sealed class ZVInstanceManagerConfigEntry
{
    /// <summary>The template to pool ("@path" of a registered view template in the data file).</summary>
    public ViewTemplate? objectTemplate;

    /// <summary>The store's initial capacity and the count a plain prewarm fills up to; not a cap.</summary>
    public int max;

    /// <summary>How many instances are made and stored when the pool is built.</summary>
    public int init;
}
