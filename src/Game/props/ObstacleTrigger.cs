using Engine;
using Engine.Physics;

namespace Korv;

/// A volume in front of an obstacle on the walk: the sniper walking into it jumps the obstacle.
public sealed class ObstacleTrigger : Behaviour
{
    [Field] private EObstacleType _obstacleType;

    public EObstacleType ObstacleType
    {
        get => _obstacleType;
        set => _obstacleType = value;
    }

    // Other characters share the "NPC" layer; only the sniper has a walk that can jump.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.NPC)
            return;
        other.GetComponentInParent<IObstacleJumper>()?.JumpOverObstacle(_obstacleType);
    }
}
