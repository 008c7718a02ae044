using System.Numerics;
using Host.Motion;

namespace Game.Presentation.Flow.Transitions;

/// <summary>
/// How a popup comes in and goes out: up to three tweens played side by side, of the canvas group's alpha,
/// the anchored position and the uniform scale. A designer data asset; positions are read as anchored
/// positions (their z is ignored).
/// </summary>
public sealed class TweenPopupConfig
{
    /// <summary>Seconds of every show tween.</summary>
    public float InDuration = 1;

    /// <summary>Seconds of every hide tween.</summary>
    public float OutDuration = 1;

    public bool UseAlpha;

    /// <summary>Alpha before showing; it always shows up to 1.</summary>
    public float StartAlpha;

    /// <summary>Alpha after hiding.</summary>
    public float EndAlpha;

    /// <summary>Delay of the alpha tween, in and out.</summary>
    public float AlphaDelay;

    public Ease AlphaInEase;

    public Ease AlphaOutEase;

    public bool UseTranslation;

    public Vector3 BeforeShowPosition;

    public Vector3 StablePosition;

    public Vector3 AfterShowPosition;

    public float TransitionInDelay;

    public float TransitionOutDelay;

    public Ease TranslationInEase;

    public Ease TranslationOutEase;

    public bool UseScale;

    public float StartScale;

    public float StableScale = 1;

    public float EndScale;

    /// <summary>Delay of the scale tween, in and out.</summary>
    public float ScaleDelay;

    public Ease ScaleInEase;

    public Ease ScaleOutEase;
}
