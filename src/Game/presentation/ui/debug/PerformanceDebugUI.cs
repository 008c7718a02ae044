/*
 * Folds each frame's real duration into a running average and rewrites the frame-rate label from
 * it every frame, while a separate timer holds the memory label to its refresh interval.
 */
using System.Globalization;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Presentation.Ui.Debug;

/// <summary>
/// A debug read-out of the frame rate, smoothed over frames, and of the memory in use, refreshed every
/// <see cref="RefreshRateInSeconds"/> seconds of real time.
/// </summary>
public sealed class PerformanceDebugUI : SceneComponent
{
    public const string FpsFormat = "{0:0.} fps ({1:0.0} ms)";
    public const string MemoryFormat = "{0:0.0} Mb";

    public UiText? FpsText;

    public UiText? MemoryText;

    public float RefreshRateInSeconds = 2;

    public float SmoothFactor = 0.1f;

    public float smoothDeltaTime;

    public float msec;

    public float fps;

    public float accumulatedTime;

    protected override void OnCreated()
    {
        if (FpsText == null)
        {
            throw new ArgumentNullException(nameof(FpsText));
        }

        if (MemoryText == null)
        {
            throw new ArgumentNullException(nameof(MemoryText));
        }
    }

    protected override void OnFrame(FrameClock t)
    {
        // Moves the average a SmoothFactor share towards the newest frame: from 0, steady 0.02 s
        // frames give 0.002 s first (500 fps), then settle towards 50 fps.
        smoothDeltaTime += (t.RealDelta - smoothDeltaTime) * SmoothFactor;
        msec = smoothDeltaTime * 1000f;
        fps = 1f / smoothDeltaTime;
        if (FpsText is { IsAlive: true })
        {
            FpsText.Text = string.Format(CultureInfo.InvariantCulture, FpsFormat, fps, msec);
        }

        accumulatedTime += t.RealDelta;
        if (accumulatedTime > RefreshRateInSeconds)
        {
            // Drops any overshoot, so the gap between memory updates is always longer than the set
            // interval.
            accumulatedTime = 0;
            if (MemoryText is { IsAlive: true })
            {
                // Passing false forces no collection, so uncollected garbage counts; 52,400,000
                // managed bytes show as 52.4.
                MemoryText.Text = string.Format(CultureInfo.InvariantCulture, MemoryFormat, GC.GetTotalMemory(false) * 0.000001);
            }
        }
    }
}
