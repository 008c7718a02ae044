/*
 * Turns a curve choice and raw progress into eased progress. Evaluate settles the ends itself and
 * passes only progress strictly between 0 and 1 to Curve, which works in double before the result
 * is narrowed to float. The bounce curves share OutBounce: the ease-in mirrors it, and the in-out
 * form joins a mirrored half to a plain one. Nothing is stored between calls, so their order does
 * not matter.
 */
namespace Host.Motion;

/// <summary>Evaluates the <see cref="Ease"/> curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const double BackOvershoot = 1.70158;
    private const double BackInOutOvershoot = BackOvershoot * 1.525;
    /// <summary>
    /// Multiplies t * 10 in the sine, so one oscillation spans 0.3 of progress.
    /// </summary>
    private const double ElasticPeriod = 2 * Math.PI / 3;
    private const double ElasticInOutPeriod = 2 * Math.PI / 4.5;

    /// <summary>
    /// The eased value of <paramref name="t"/>. Progress at or below 0 gives exactly 0 and at or above 1 exactly 1,
    /// so a tween's first and last frames land on its start and end values. Back and elastic curves overshoot in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The negated test also sends NaN to 0; t <= 0f would let it through.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return (float)Curve(ease, t);
    }

    /// <summary>
    /// An undefined ease throws only for progress inside the range, since Evaluate answers the ends
    /// without looking at it.
    /// </summary>
    private static double Curve(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
        Ease.OutSine => Math.Sin(t * Math.PI / 2),
        Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
        Ease.InQuad => t * t,
        Ease.Default or Ease.OutQuad => 1 - ((1 - t) * (1 - t)),
        Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - (Math.Pow((-2 * t) + 2, 2) / 2),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
        Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - (Math.Pow((-2 * t) + 2, 3) / 2),
        Ease.InBack => ((BackOvershoot + 1) * t * t * t) - (BackOvershoot * t * t),
        Ease.OutBack => 1 + ((BackOvershoot + 1) * Math.Pow(t - 1, 3)) + (BackOvershoot * Math.Pow(t - 1, 2)),
        Ease.InOutBack => t < 0.5
            ? Math.Pow(2 * t, 2) * ((((BackInOutOvershoot + 1) * 2) * t) - BackInOutOvershoot) / 2
            : ((Math.Pow((2 * t) - 2, 2) * (((BackInOutOvershoot + 1) * ((t * 2) - 2)) + BackInOutOvershoot)) + 2) / 2,
        Ease.InElastic => -Math.Pow(2, (10 * t) - 10) * Math.Sin(((t * 10) - 10.75) * ElasticPeriod),
        Ease.OutElastic => (Math.Pow(2, -10 * t) * Math.Sin(((t * 10) - 0.75) * ElasticPeriod)) + 1,
        Ease.InOutElastic => t < 0.5
            ? -(Math.Pow(2, (20 * t) - 10) * Math.Sin(((20 * t) - 11.125) * ElasticInOutPeriod)) / 2
            : (Math.Pow(2, (-20 * t) + 10) * Math.Sin(((20 * t) - 11.125) * ElasticInOutPeriod) / 2) + 1,
        Ease.InBounce => 1 - OutBounce(1 - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - (2 * t))) / 2 : (1 + OutBounce((2 * t) - 1)) / 2,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease"),
    };

    /// <summary>
    /// Four parabolas of equal steepness, each reaching 1 where it meets the next; t = 0.5 falls in
    /// the second, giving 7.5625 * 0.0021 + 0.75, about 0.766.
    /// </summary>
    private static double OutBounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5 / d;
            return (n * t * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return (n * t * t) + 0.9375;
        }

        t -= 2.625 / d;
        return (n * t * t) + 0.984375;
    }
}
