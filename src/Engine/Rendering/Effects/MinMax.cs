namespace Engine.Rendering.Effects;

/// A value picked at random between two bounds each time it is used; equal bounds make it a constant.
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    /// The value at a fraction 0..1 of the way from Min to Max.
    public float At(float t) => Min + (Max - Min) * t;
}
