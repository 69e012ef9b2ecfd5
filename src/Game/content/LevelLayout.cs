using Engine;

namespace Korv;

/// What a level file says about the ground: walkable areas, obstacles on the walk and the routes characters follow.
public sealed class LevelLayout : Behaviour
{
    [Field] private List<AreaDefinition> _walkable = [];
    [Field] private List<BoxDefinition> _obstacles = [];
    [Field] private List<RouteDefinition> _routes = [];
    [Field] private List<SolidBox> _solids = [];
    [Field] private List<RampDefinition> _ramps = [];
    [Field] private List<LadderDefinition> _ladders = [];

    public IReadOnlyList<AreaDefinition> Walkable => _walkable;

    public IReadOnlyList<BoxDefinition> Obstacles => _obstacles;

    public IReadOnlyList<RouteDefinition> Routes => _routes;

    /// Props of the level that block shots and walking.
    public IReadOnlyList<SolidBox> Solids => _solids;

    /// The place's stairs and ramps between its floors.
    public IReadOnlyList<RampDefinition> Ramps => _ramps;

    /// The place's ladders between its floors.
    public IReadOnlyList<LadderDefinition> Ladders => _ladders;

    /// The level's walkable areas with those its place adds (raised decks and the ways to them).
    internal void Set(LevelDefinition definition, IEnumerable<SolidBox> solids, IEnumerable<RampDefinition> ramps, IEnumerable<LadderDefinition> ladders,
        IEnumerable<AreaDefinition> placeWalkable)
    {
        _ladders = [.. ladders];
        _ramps = [.. ramps];
        _walkable = definition.Walkable.Count > 0 ? [.. definition.Walkable, .. placeWalkable] : [];
        _obstacles = [.. definition.Obstacles];
        _routes = [.. definition.Routes];
        _solids = [.. solids];
    }
}
