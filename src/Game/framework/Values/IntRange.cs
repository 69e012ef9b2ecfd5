using Engine;

namespace Corlith;

/// A closed range of integers.
[Serializable]
public struct IntRange(int min, int max)
{
    public int Min = min;
    public int Max = max;

    /// A uniform integer from Min to Max, both included.
    public readonly int GetRandom() => Random(Min, Max);

    public static int Random(int min, int max) => max < min ? min : Rng.Range(min, max + 1);

    public readonly bool Contains(int value) => Min <= value && value <= Max;
}
