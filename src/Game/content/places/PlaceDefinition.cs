namespace Korv;

/// The ground of a level: a kind, a seed that varies it, and blocks the file adds.
public sealed record PlaceDefinition(PlaceKind Kind, int Seed, IReadOnlyList<PlaceBlock> Blocks);
