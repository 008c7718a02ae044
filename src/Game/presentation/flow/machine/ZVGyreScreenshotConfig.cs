namespace Game.Presentation.Flow.Machine;

/// <summary>What the screenshot tool captures, in order, and how long each screen's animation is given.</summary>
public sealed class ZVGyreScreenshotConfig
{
    public List<ScreenshotState> Screenshots = new();

    public float WaitAnimationSeconds;
}
