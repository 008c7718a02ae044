namespace Host.Rigs;

/// <summary>How a value moves from one key to the next.</summary>
public enum RigEase
{
    /// <summary>Slow out, slow in.</summary>
    Smooth,

    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
