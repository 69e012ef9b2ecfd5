namespace Engine.Rendering.Effects;

/// A colour picked at random between two colours; equal colours make it a constant.
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public Color At(float t) => Color.Lerp(A, B, t);
}
