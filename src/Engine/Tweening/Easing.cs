/*
 * Turns linear progress into eased progress with one closed formula per ease, chosen by the switch
 * in Evaluate, and keeps no state. Most In forms start slowly, the Out forms mirror them, and the
 * InOut forms join two half-size copies at t = 0.5, where both give 0.5. The helpers below
 * Evaluate fill in defaults for Back and Elastic and supply the bounce curve that all three Bounce
 * eases share.
 */
namespace Engine.Tweening;

/// Evaluates the named eases. Every ease maps 0 to 0 and 1 to 1; Back and Elastic overshoot on the way.
public static class Easing
{
    /// How far Back eases pull past their ends (about 10 %).
    public const float DefaultOvershoot = 1.70158f;

    /// Elastic amplitude at which the swing just reaches the end value.
    public const float DefaultAmplitude = 1f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// Eases a progress t in 0..1. For Back the parameter is the overshoot, for Elastic the amplitude (NaN for the
    /// default of each); a period of 0 or less gives the Elastic default (0.3, or 0.45 for InOut).
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        // Progress is not clamped here, so outside 0..1 many eases extrapolate: InQuad gives 2.25
        // at 1.5.
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump.
                return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    // Runs from -1 to 0. At t = 0.5 the cube is -0.125 and the result 0.875.
                    var u = t - 1f;
                    return u * u * u + 1f;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                        return 4f * t * t * t;
                    // Maps the second half to -1..0. At t = 0.75, u is -0.5 and the result 0.9375.
                    var u = 2f * t - 2f;
                    return 0.5f * u * u * u + 1f;
                }
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                {
                    var u = t - 1f;
                    // An even power loses the sign of u, so it is subtracted here, whereas the odd
                    // powers of Cubic and Quint are added.
                    return 1f - u * u * u * u;
                }
            case Ease.InOutQuart:
                {
                    if (t < 0.5f)
                        return 8f * t * t * t * t;
                    var u = 2f * t - 2f;
                    return 1f - 0.5f * u * u * u * u;
                }
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                {
                    var u = t - 1f;
                    return u * u * u * u * u + 1f;
                }
            case Ease.InOutQuint:
                {
                    if (t < 0.5f)
                        return 16f * t * t * t * t * t;
                    var u = 2f * t - 2f;
                    return 0.5f * u * u * u * u * u + 1f;
                }
            case Ease.InExpo:
                // The power only approaches zero, being about 0.001 at t = 0, so the start is set
                // exactly. OutExpo needs the same at its end.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                    return 0f;
                if (t >= 1f)
                    return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc:
                // Max keeps rounding or a t just past 1 from giving the root of a negative number,
                // which would be NaN. At t = 0.6 the result is 0.2.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
                {
                    var u = t - 1f;
                    return MathF.Sqrt(MathF.Max(0f, 1f - u * u));
                }
            case Ease.InOutCirc:
                {
                    if (t < 0.5f)
                        return 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)));
                    var u = 2f * t - 2f;
                    return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
                }
            case Ease.InElastic:
                {
                    // The decaying wave leaves a small remainder at its far end, so both ends are
                    // returned exactly.
                    if (t <= 0f || t >= 1f)
                        return t <= 0f ? 0f : 1f;
                    var (a, p, s) = Elastic(overshootOrAmplitude, period, 0.3f);
                    var u = t - 1f;
                    // With the defaults s is a quarter period, so at u = 0 the sine is -1 and the
                    // result 1, meeting the end value.
                    return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
                }
            case Ease.OutElastic:
                {
                    if (t <= 0f || t >= 1f)
                        return t <= 0f ? 0f : 1f;
                    var (a, p, s) = Elastic(overshootOrAmplitude, period, 0.3f);
                    return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
                }
            case Ease.InOutElastic:
                {
                    if (t <= 0f || t >= 1f)
                        return t <= 0f ? 0f : 1f;
                    var (a, p, s) = Elastic(overshootOrAmplitude, period, 0.45f);
                    // Runs from -1 to 1 with the full swing in the middle: at u = 0 swing is -1
                    // and both branches give 0.5.
                    var u = 2f * t - 1f;
                    var swing = a * MathF.Sin((u - s) * TwoPi / p);
                    return u < 0f ? -0.5f * MathF.Pow(2f, 10f * u) * swing : 0.5f * MathF.Pow(2f, -10f * u) * swing + 1f;
                }
            case Ease.InBack:
                {
                    var s = Overshoot(overshootOrAmplitude);
                    // Negative while t is below s / (s + 1), which is the pull backwards. With the
                    // default overshoot t = 0.5 gives about -0.088.
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    var s = Overshoot(overshootOrAmplitude);
                    var u = t - 1f;
                    return u * u * ((s + 1f) * u + s) + 1f;
                }
            case Ease.InOutBack:
                {
                    // The classic form scales the overshoot so the halves meet with the same pull.
                    var s = Overshoot(overshootOrAmplitude) * 1.525f;
                    // With the default overshoot s is about 2.595 here, and t = 0.25 gives about
                    // -0.1.
                    if (t < 0.5f)
                    {
                        var u = 2f * t;
                        return 0.5f * u * u * ((s + 1f) * u - s);
                    }
                    var v = 2f * t - 2f;
                    return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
                }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // An unlisted ease value behaves as linear instead of throwing.
            default:
                return t;
        }
    }

    /// <summary>
    /// NaN rather than 0 means not given, because 0 is a usable overshoot: it turns InBack into a
    /// plain cubic.
    /// </summary>
    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    private static float Amplitude(float value) => float.IsNaN(value) ? DefaultAmplitude : value;

    // Amplitude, period and the phase that starts the swing at zero; an amplitude below 1 cannot reach the end value.
    private static (float Amplitude, float Period, float Phase) Elastic(float amplitude, float period, float defaultPeriod)
    {
        var a = Amplitude(amplitude);
        var p = period > 0f ? period : defaultPeriod;
        // Asin is undefined for 1 / a above 1, so smaller amplitudes are raised to 1. A quarter
        // period is also what the formula below gives for a = 1. For a = 2 and p = 0.3 the phase
        // is 0.025, where 2 * sin(-30 degrees) is the needed -1.
        if (a < 1f)
            return (1f, p, p / 4f);
        return (a, p, p / TwoPi * MathF.Asin(1f / a));
    }

    private static float OutBounce(float t)
    {
        // Four parabolas with n = d * d, so the first reaches 1 exactly at t = 1 / d. Each later
        // branch shifts t to the middle of its arc and adds the arc's lowest value. The second is
        // centred on 1.5 / d, and half a unit to either side adds 0.25 to 0.75, so neighbouring
        // arcs meet at 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        // Only half of this arc is used: at t = 1 the offset is 0.125 / d, which adds 0.015625 and
        // ends at exactly 1, apart from rounding.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
