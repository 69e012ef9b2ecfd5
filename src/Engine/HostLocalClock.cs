namespace Engine;

/// A local date and time that start at a set moment and run on with a world's host clock (headless, the fixed
/// frames), so that a repeatable run meets the same dates and hours whenever it is started.
public sealed class HostLocalClock(World world, DateTime start) : ILocalClock
{
    public DateTime Now => start.AddSeconds(world.Clock.RealtimeSinceStartup);
}
