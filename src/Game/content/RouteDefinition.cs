/*
 * Names a route and holds its points in travel order.
 */
namespace Korv;

public sealed record RouteDefinition(string Name, IReadOnlyList<Vector3> Points, bool Loop);
