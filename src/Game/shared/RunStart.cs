using Engine;

namespace Korv;

/// Whether this run of the application has yet to win its first level; held by the world, so it lasts across reloads
/// of the game scene and a new run starts with it set.
public sealed class RunStart
{
    /// The run of the current world; made on first use.
    public static RunStart Current => WorldServices.Current.GetOrAdd<RunStart>();

    /// True from start-up until the first level of this run is completed.
    public bool IsFirstLaunch { get; set; } = true;
}
