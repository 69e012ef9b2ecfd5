namespace Korv;

/// The level's navigation mesh, laid by whoever built the level.
public interface ILevelNavigation
{
    /// Makes sure the level has a mesh before someone walks on it.
    void Ensure();
}
