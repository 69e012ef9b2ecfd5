using Engine.Mathematics;

namespace Korv;

/// A place as data before it becomes meshes and colliders: what the builder draws, what the checker tests
/// lines of sight and footing against, and what the navigation mesh is cut around.
public sealed class PlacePlan(EnvironmentPalette palette, int seed)
{
    private readonly List<PlacePiece> _pieces = [];
    private readonly List<PlaceQuad> _quads = [];
    private readonly List<RampDefinition> _ramps = [];
    private readonly List<SolidBox> _hidden = [];
    private readonly List<LadderDefinition> _ladders = [];
    private readonly List<AreaDefinition> _walkable = [];

    public EnvironmentPalette Palette { get; } = palette;

    /// The kind's own random source, from the place's seed: a seed varies a kind, the same seed repeats it.
    public Random Random { get; } = new(seed);

    public IReadOnlyList<PlacePiece> Pieces => _pieces;

    public IReadOnlyList<PlaceQuad> Quads => _quads;

    /// Slopes walked from one floor of the place to another.
    public IReadOnlyList<RampDefinition> Ramps => _ramps;

    /// Ground the place adds to the level's walkable areas: its raised decks and the ways to them.
    public IReadOnlyList<AreaDefinition> Walkable => _walkable;

    /// Ladders climbed from one floor of the place to another.
    public IReadOnlyList<LadderDefinition> Ladders => _ladders;

    public IEnumerable<SolidBox> Solids => _pieces.Where(p => p.Solid).Select(p => new SolidBox(p.Centre, p.Size, p.Yaw)).Concat(_hidden);

    /// A box by its centre.
    public void Box(Vector3 centre, Vector3 size, Color colour, bool solid, float yaw = 0f) =>
        _pieces.Add(new PlacePiece(centre, size, yaw, colour, solid, false));

    /// A box standing on the point (the size grows upwards from it).
    public void Stand(Vector3 foot, Vector3 size, Color colour, bool solid = true, float yaw = 0f) =>
        Box(foot + new Vector3(0f, size.Y / 2f, 0f), size, colour, solid, yaw);

    /// An upright cylinder standing on the point; its collider is the box round it.
    public void Cylinder(Vector3 foot, float radius, float height, Color colour, bool solid = true) =>
        _pieces.Add(new PlacePiece(foot + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height, radius * 2f), 0f, colour, solid, false, Round: true));

    public void GlowBox(Vector3 centre, Vector3 size, Color colour) => _pieces.Add(new PlacePiece(centre, size, 0f, colour, false, true));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color colour, bool glow = false) =>
        _quads.Add(new PlaceQuad(a, b, c, d, normal, colour, glow));

    /// A solid that is not drawn: what stops shots inside a shape drawn otherwise.
    public void SolidOnly(Vector3 centre, Vector3 size, float yaw) => _hidden.Add(new SolidBox(centre, size, yaw));

    public void Walk(Vector2 min, Vector2 max, float height) => _walkable.Add(new AreaDefinition(min, max, height));

    public void Ladder(Vector3 foot, Vector3 top) => _ladders.Add(new LadderDefinition(foot, top));

    public void Ramp(Vector3 from, Vector3 to, float width) => _ramps.Add(new RampDefinition(from, to, width));

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public bool Chance(double p) => Random.NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// Takes out the solid pieces that overlap the block (its footprint and its height), so a block written in a file
    /// replaces what was generated there instead of sinking into it; what passes high over it stays.
    public void Clear(SolidBox block)
    {
        var (min, max) = Footprint(block);
        var bottom = block.Centre.Y - block.Size.Y / 2f;
        var top = block.Centre.Y + block.Size.Y / 2f;
        _pieces.RemoveAll(p =>
        {
            if (!p.Solid || p.Centre.Y - p.Size.Y / 2f >= top || p.Centre.Y + p.Size.Y / 2f <= bottom)
                return false;
            var (pmin, pmax) = Footprint(new SolidBox(p.Centre, p.Size, p.Yaw));
            return pmin.X < max.X && pmax.X > min.X && pmin.Y < max.Y && pmax.Y > min.Y;
        });
    }

    /// The box's footprint on the ground as an axis-aligned rectangle (x, z) holding it whatever its turn.
    public static (Vector2 Min, Vector2 Max) Footprint(SolidBox box)
    {
        var yaw = box.Yaw * MathF.PI / 180f;
        var c = MathF.Abs(MathF.Cos(yaw));
        var s = MathF.Abs(MathF.Sin(yaw));
        var half = new Vector2(box.Size.X * c + box.Size.Z * s, box.Size.X * s + box.Size.Z * c) / 2f;
        var centre = new Vector2(box.Centre.X, box.Centre.Z);
        return (centre - half, centre + half);
    }
}
