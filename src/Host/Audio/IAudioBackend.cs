namespace Host.Audio;

/// <summary>The sound device. The window backend may have one; tests and machines without a device use the silent one.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAudible { get; }
}
