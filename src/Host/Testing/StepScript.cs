namespace Host.Testing;

/// <summary>
/// A test written as named steps, run on any frame driver (headless or in the window). A step that fails —
/// its action or check throws, a frame in it faults, or its condition is not met in time — fails with the
/// step's name and number.
/// <code>
/// new StepScript()
///     .Step("open the popup", d => popup.Open())
///     .Until("popup idle", d => popup.IsIdle, frameLimit: 120)
///     .Check("backdrop under the popup", d => Assert.True(...))
///     .Run(host);
/// </code>
/// </summary>
public sealed class StepScript
{
    private readonly List<(string Name, Action<IFrameDriver> Run)> _steps = [];

    /// <summary>The step names in order.</summary>
    public IReadOnlyList<string> Names => _steps.Select(s => s.Name).ToArray();

    /// <summary>Runs <paramref name="act"/>, then <paramref name="frames"/> frames.</summary>
    public StepScript Step(string name, Action<IFrameDriver>? act = null, int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return Add(name, d =>
        {
            act?.Invoke(d);
            for (int i = 0; i < frames; i++)
            {
                d.Step();
            }
        });
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails when it still does not after <paramref name="frameLimit"/> frames.</summary>
    public StepScript Until(string name, Func<IFrameDriver, bool> condition, int frameLimit)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(frameLimit);
        return Add(name, d =>
        {
            for (int i = 0; !condition(d); i++)
            {
                if (i == frameLimit)
                {
                    throw new StepFailedException($"not reached within {frameLimit} frames", null);
                }

                d.Step();
            }
        });
    }

    /// <summary>Checks the state without running a frame; <paramref name="check"/> throws (an assertion) when it is wrong.</summary>
    public StepScript Check(string name, Action<IFrameDriver> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        return Add(name, check);
    }

    /// <summary>Runs the steps in order on <paramref name="driver"/>, stopping at the first that fails.</summary>
    public void Run(IFrameDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        for (int i = 0; i < _steps.Count; i++)
        {
            (string name, Action<IFrameDriver> run) = _steps[i];
            try
            {
                run(driver);
            }
            catch (Exception ex)
            {
                string reason = ex is StepFailedException own ? own.Message : ex.Message;
                Exception? cause = ex is StepFailedException { InnerException: null } ? null : ex;
                throw new StepFailedException($"Step {i + 1} \"{name}\" failed at frame {driver.Runtime.FrameCount}: {reason}", cause, name);
            }
        }
    }

    private StepScript Add(string name, Action<IFrameDriver> run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        _steps.Add((name, run));
        return this;
    }
}
