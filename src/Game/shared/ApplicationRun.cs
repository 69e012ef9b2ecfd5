using Engine;

namespace Korv;

/// State that lives for one run of the application in a world, across reloads of the game scene.
public sealed class ApplicationRun
{
    /// The run of the current world; made on first use.
    public static ApplicationRun Current =>
        World.Current?.Services.GetOrAdd<ApplicationRun>() ?? throw new InvalidOperationException("No world is running");

    /// True from start-up until the first level of this run is completed.
    public bool IsFirstLaunch { get; set; } = true;
}
