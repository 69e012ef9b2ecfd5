using Engine;

namespace Korv;

/// Marks an obstacle on the walk; the volume that makes the sniper jump it is its <see cref="ObstacleTrigger"/>.
public sealed class Obstacle : Behaviour
{
}
