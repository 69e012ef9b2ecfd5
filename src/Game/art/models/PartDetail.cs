using Engine.Rendering;

namespace Korv;

/// How the small parts of characters and what they carry give up detail with distance, as a 60° view of the upright
/// window sees them (a tenth of a metre covers a pixel and a half at 55 m): past a couple of pixels the smallest parts
/// are left out, and round parts are drawn coarser once a few pixels wide.
internal static class PartDetail
{
    public const float SmallPartDistance = 50f;
    public const float RoundPartDistance = 40f;

    /// A rifle's rods and knobs are a few centimetres across: past a metre and a half their roundness is a pixel or two.
    public const float RiflePartDistance = 1.5f;

    /// A part whose two shorter sides are no more than <see cref="ThinSide"/> is thin: a tenth of a metre is under a
    /// pixel past a hundred metres.
    public const float ThinPartDistance = 100f;
    public const float ThinSide = 0.1f;

    // A part no longer than this on any side is small.
    private const float SmallestSide = 0.15f;
    // Round parts as large as a helmet turn coarse at the round parts' distance; larger ones as much further.
    private const float RoundPartSize = 0.3f;

    /// Draws nothing: the stand-in of a part too small to see.
    public static Mesh Nothing { get; } = new("Nothing");

    private static readonly Lazy<Mesh> CoarseSphere = new(() => Primitives.BuildSphere(0.5f, 4, 8));
    private static readonly Lazy<Mesh> CoarseCylinder = new(() => Primitives.BuildCylinder(0.5f, 2f, 8));

    /// Sets the low detail of a primitive part of the given size.
    public static void Set(MeshRenderer renderer, PrimitiveType shape, Vector3 size)
    {
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= SmallestSide)
            renderer.LowDetails = Coarse(shape) is { } coarse
                ? [new MeshDetail(RoundPartDistance, coarse), new MeshDetail(SmallPartDistance, Nothing)]
                : [new MeshDetail(SmallPartDistance, Nothing)];
        else
        {
            SetRound(renderer, shape, RoundPartDistance * MathF.Max(1f, longest / RoundPartSize));
            // A long thin part (a rifle's receiver, a stock, a strap) is under a pixel thick past its distance.
            if (SecondLongest(size) <= ThinSide)
                renderer.LowDetails = [.. renderer.LowDetails.Where(d => d.Distance < ThinPartDistance), new MeshDetail(ThinPartDistance, Nothing)];
        }
    }

    private static float SecondLongest(Vector3 size) =>
        MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));

    /// Draws a round primitive part with fewer sides past the distance.
    public static void SetRound(MeshRenderer renderer, PrimitiveType shape, float distance)
    {
        if (Coarse(shape) is { } coarse)
            renderer.LowDetails = [new MeshDetail(distance, coarse)];
    }

    private static Mesh? Coarse(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Sphere => CoarseSphere.Value,
        PrimitiveType.Cylinder => CoarseCylinder.Value,
        _ => null,
    };
}
