using Host.Audio;
using Host.Graphics;

namespace Host.Platform;

/// <summary>
/// The seam between the host core and a backend: a real window, or nothing at all in tests.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Opens the window (or nothing when headless).</summary>
    void Open(HostOptions options);

    /// <summary>Input snapshot and window events since the last poll.</summary>
    PlatformFrame Poll();

    /// <summary>Monotonic seconds; a fake clock when headless.</summary>
    double NowSeconds { get; }

    /// <summary>The wall clock, in UTC: the system's in a window; when headless it moves with the fake monotonic clock.</summary>
    DateTime UtcNow { get; }

    /// <summary>The player's time zone: the system's in a window; a settable one when headless.</summary>
    TimeZoneInfo LocalTimeZone { get; }

    /// <summary>
    /// False when frames are not paced by real time (headless): a frame then waits, bounded, for the worker
    /// results it was promised, so a fixed-step run is the same on a fast or a slow machine.
    /// </summary>
    bool PacesFrames { get; }

    IRenderer Renderer { get; }

    IAudioBackend Audio { get; }

    ITextureFactory Textures { get; }

    /// <summary>Presents the frame and paces the loop (nothing when headless).</summary>
    void EndFrame();
}
