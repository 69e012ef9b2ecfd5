using Engine;

namespace Corlith;

/// A closed range of floats.
[Serializable]
public struct FloatRange(float min, float max)
{
    private const float EdgeTolerance = 0.000001f;

    public float Min = min;
    public float Max = max;

    /// Uniform in [Min, Max].
    public readonly float GetRandom() => Random(Min, Max);

    public static float Random(float min, float max) => Rng.Range(min, max);

    /// Min ≤ value ≤ Max, where a value within a millionth of either end counts as inside.
    public readonly bool Contains(float value) =>
        (IsGreater(value, Min) || IsEqual(value, Min, EdgeTolerance)) && (IsLess(value, Max) || IsEqual(value, Max, EdgeTolerance));

    public static bool IsEqual(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;

    public static bool IsGreater(float a, float b) => a > b;

    public static bool IsLess(float a, float b) => a < b;
}
