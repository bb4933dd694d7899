/*
 * Turns a tween's linear progress into the fraction of the way its value has moved. Tween.Step
 * passes elapsed time after the delay divided by duration to Evaluate, which clamps it and picks
 * one formula by curve. The bounce curves all go through OutBounce, mirrored or halved as needed,
 * and whole-number powers go through Pow. Nothing here holds state, so a result depends only on
 * the curve and the progress.
 */
namespace Flatpack.Engine.Tweens;

/// <summary>The easing curves: each maps progress 0..1 to an eased fraction (0 at 0, 1 at 1; back and elastic overshoot between).</summary>
public static class Easing
{
    private const float Pi = MathF.PI;
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1 so the curves end exactly: InBack at 1 gives BackC3 - BackC1 = 1, and
    /// OutBack at 0 gives 1 - BackC3 + BackC1 = 0.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// Makes one sine wave span 3 units of t * 10, or 0.3 of progress. The 0.75 offset is a quarter
    /// wave, so OutElastic starts at sin(-Pi/2) + 1 = 0.
    /// </summary>
    private const float ElasticC4 = 2f * Pi / 3f;
    private const float ElasticC5 = 2f * Pi / 4.5f;

    /// <summary>The eased fraction of <paramref name="ease"/> at progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Past 1 the circular curves would take the root of a negative number and give NaN.
        t = Mathf.Clamp01(t);
        // In-out curves squeeze the in and out shapes into half the range each, meeting at 0.5.
        // Exponential and elastic arms test the ends first because 2^-10 is about 0.001, not 0. An
        // undefined curve value runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * Pi / 2f),
            Ease.OutSine => MathF.Sin(t * Pi / 2f),
            Ease.InOutSine => -(MathF.Cos(Pi * t) - 1f) / 2f,
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t <= 0f ? 0f : t >= 1f ? 1f
                : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => BackC3 * t * t * t - BackC1 * t * t,
            Ease.OutBack => 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (t * 2f - 2f) + BackC2) + 2f) / 2f,
            Ease.InElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4),
            Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f,
            Ease.InOutElastic => t <= 0f ? 0f : t >= 1f ? 1f
                : t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// Four parabolic arcs that join at height 1, because n1 equals d1 squared: at t = 1 / d1 the
    /// first gives 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        // Re-centres t on the arc's lowest point: t = 0.5 becomes about -0.045, giving 0.0156 +
        // 0.75 = 0.7656.
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative base for odd n, which OutBack needs:
    /// Pow(-1, 3) is -1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
