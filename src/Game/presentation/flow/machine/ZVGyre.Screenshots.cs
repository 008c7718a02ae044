using System.Collections;
using Game.Core.Logging;
using Host.Timing;

namespace Game.Presentation.Flow.Machine;

// The capture tool: every listed screen, for every resolution and language the strategies step through.
public sealed partial class ZVGyre
{
    public const string NO_SCREENSHOT_CONFIG_ERROR = "The screenshot tool needs a configuration";

    /// <summary>Real seconds between two resolution passes.</summary>
    public const float RESOLUTION_PASS_WAIT = 0.1f;

    /// <summary>
    /// Captures every listed state that has a screen template, at a high time scale. After each pass the
    /// resolution strategy, then the language strategy, say whether another pass follows (a strategy not given
    /// allows one pass); the output directory comes from its strategy (empty when none). At the end the time
    /// scale is 1 again and <see cref="OnScreenshotFinish"/> is raised.
    /// </summary>
    public void TakeScreenshots(ZVGyreScreenshotConfig config, Func<bool>? nextLanguageStrategy, Func<bool>? nextResolutionStrategy, Func<string>? outputDirStrategy)
    {
        if (config is null)
        {
            ZVDebug.LogError(NO_SCREENSHOT_CONFIG_ERROR, source: Source);
            return;
        }

        StartTask(ScreenshotsRoutine(config, nextLanguageStrategy, nextResolutionStrategy, outputDirStrategy), nameof(TakeScreenshots));
    }

    public void TakeScreenshots(ZVGyreScreenshotConfig config) => TakeScreenshots(config, null, null, null);

    private IEnumerator ScreenshotsRoutine(ZVGyreScreenshotConfig config, Func<bool>? nextLanguage, Func<bool>? nextResolution, Func<string>? outputDir)
    {
        FrameClock clock = Clock.Current;
        clock.GameSpeed = (float)SCREENSHOT_TOOL_TIMESCALE;
        bool anotherLanguage;
        do
        {
            bool anotherResolution;
            do
            {
                string folder = outputDir?.Invoke() ?? "";
                foreach (ScreenshotState shot in config.Screenshots ?? new List<ScreenshotState>())
                {
                    if (shot is null || screenManager is null || GetState(shot.State ?? "") is not { } state || state.GetScreenPrefab() is null)
                    {
                        continue;
                    }

                    yield return screenManager.TakeScreenshotRoutine(state, shot.StateParam ?? state.ScreenParams, folder, config.WaitAnimationSeconds);
                }

                anotherResolution = nextResolution?.Invoke() ?? false;
                if (anotherResolution)
                {
                    yield return Waits.RealSeconds(RESOLUTION_PASS_WAIT);
                }
            }
            while (anotherResolution);

            anotherLanguage = nextLanguage?.Invoke() ?? false;
        }
        while (anotherLanguage);

        clock.GameSpeed = 1f;
        yield return Waits.FrameEnd;
        screenManager?.UpdateVisibleLayers();
        ZVGyreUtils.DispatchEvent(OnScreenshotFinish);
    }
}
