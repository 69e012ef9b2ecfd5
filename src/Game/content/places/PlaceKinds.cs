/*
 * Matches place kinds to environments, telling desert from city by enum order.
 */
namespace Korv;

/// Which environments a place kind belongs to.
public static class PlaceKinds
{
    /// <summary>
    /// A city kind must be declared before Village.
    /// </summary>
    public static bool IsDesert(PlaceKind kind) => kind >= PlaceKind.Village;

    public static bool Fits(PlaceKind kind, EnvironmentType environment) => IsDesert(kind) == (environment == EnvironmentType.Desert);

    public static IEnumerable<PlaceKind> For(EnvironmentType environment) => Enum.GetValues<PlaceKind>().Where(k => Fits(k, environment));
}
