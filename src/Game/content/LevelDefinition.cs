namespace Korv;

/// A level as its file describes it, checked and ready to be built.
public sealed record LevelDefinition(
    string Name,
    EnvironmentType Environment,
    EMissionType MissionType,
    int Reward,
    string? Target,
    string? TutorialArrowTarget,
    IReadOnlyList<SectionDefinition> Sections,
    IReadOnlyList<PlacedDefinition> Officers,
    IReadOnlyList<PropDefinition> Props,
    IReadOnlyList<TrapDefinition> Traps,
    IReadOnlyList<BoxDefinition> Obstacles,
    IReadOnlyList<AreaDefinition> Walkable,
    IReadOnlyList<RouteDefinition> Routes)
{
    /// The damage of one enemy shot when the file sets it; otherwise the settings decide by the level's number.
    public int? EnemyDamage { get; init; }

    public IReadOnlyList<VehicleDefinition> Vehicles { get; init; } = [];

    public IReadOnlyList<MoverDefinition> Movers { get; init; } = [];

    /// The arrow hints on mission characters.
    public IReadOnlyList<HintDefinition> Hints { get; init; } = [];

    /// The level's own ground; without one it is played on its environment's street.
    public PlaceDefinition? Place { get; init; }

    public IEnumerable<NpcDefinition> AllNpcs => Sections.SelectMany(s => s.Npcs);
}
