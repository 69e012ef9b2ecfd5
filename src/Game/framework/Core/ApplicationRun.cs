using Engine;
using Nimbar;

namespace Corlith;

/// One run of the application, from its start to its quit, held by the world it runs in: the publisher services its
/// host installed and what the framework keeps for the whole run. A host takes it with <see cref="Of"/> before the
/// first scene to install its services; a world whose host installed none runs with the stand-ins.
public sealed class ApplicationRun
{
    /// The run of the current world.
    public static ApplicationRun Current => WorldServices.Current.GetOrAdd<ApplicationRun>();

    /// The publisher's services of this run.
    public NimbarServices Services { get; } = new();

    /// Frame rate the host should aim for, set by the initializer; 0 until it has run.
    public int RequestedFrameRate { get; internal set; }

    /// Whether the pointer input follows more than one finger, set when the input controller starts.
    public bool MultiTouchEnabled { get; internal set; }

    /// The run of a world, begun the first time anyone asks.
    public static ApplicationRun Of(World world) => world.Services.GetOrAdd<ApplicationRun>();
}
