/*
 * Stateless scalar helpers that build on one another: Clamp01 bounds the interpolation factors,
 * and WrapAngle gives DeltaAngle the shortest signed turn that LerpAngle follows. SmoothDamp needs
 * its caller to pass the same velocity variable back on each step.
 */
namespace Engine.Mathematics;

/// Scalar helpers in the units gameplay code thinks in (degrees, seconds).
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// NaN fails both comparisons and is returned unchanged.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// A span below Epsilon answers 0 instead of dividing by almost nothing. Reversed ends work:
    /// from 10 to 0, the value 7.5 gives 0.25.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        MathF.Abs(b - a) < Epsilon ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// The tolerance is 1e-6 up to magnitude 1 and grows with the larger value beyond it, so near
    /// 1000 it is about 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// Wraps an angle into (-180, 180].
    public static float WrapAngle(float degrees)
    {
        // The remainder keeps the sign of the input and lies within one turn, so a single
        // correction is enough: -190 becomes 170, and -180 becomes 180.
        var a = degrees % 360f;
        if (a > 180f)
            a -= 360f;
        else if (a <= -180f)
            a += 360f;
        return a;
    }

    public static float DeltaAngle(float current, float target) => WrapAngle(target - current);

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// Critically damped spring towards a target; velocity is kept by the caller between calls.
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        // Limiting the distance caps the speed; the working target moves to match, which is why
        // the real one was saved for the overshoot test.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the output has reached or passed the real target from the starting side; it
        // then lands exactly there with zero velocity.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    /// Rounds to the nearest integer with ties to even.
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    public static float PingPong(float t, float length)
    {
        // Folds t into one there-and-back cycle, lifting negatives into range; with length 1, 1.25
        // gives 0.75.
        var m = t % (length * 2f);
        if (m < 0f)
            m += length * 2f;
        return length - MathF.Abs(m - length);
    }

    /// <summary>
    /// Floor rather than a remainder makes negative times wrap forwards: -0.25 over length 1 gives
    /// 0.75. The length must not be zero.
    /// </summary>
    public static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;
}
