namespace Host.Audio;

/// <summary>How a window backend picks its sound device.</summary>
public enum AudioMode
{
    /// <summary>Open the device when the machine seems to have one; run silent otherwise.</summary>
    Auto,

    /// <summary>Never open a device.</summary>
    Silent,
}
