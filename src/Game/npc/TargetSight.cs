using Engine;
using Engine.Physics;

namespace Korv;

/// Whether the player keeps a walker in view: seen once, then hidden without a break for the required time, it is
/// out of sight. Shared by the bomb planter and the suitcase recipient.
internal sealed class TargetSight
{
    public float RequiredVisibilityTime { get; set; } = 1f;

    public bool IsPlayerSawEnemy { get; set; }

    public float VisibilityTimer { get; set; }

    public bool IsOn { get; set; }

    /// One frame's look from the eye to the player; true the moment the character counts as out of sight.
    public bool Check(World world, Vector3 eye, IEnemyTarget? player, int layerToIgnore, float deltaTime)
    {
        if (!IsOn || player is null)
            return false;
        var toPlayer = player.AimPoint.Position - eye;
        var distance = toPlayer.Length();
        if (distance < 1e-4f || !world.Physics.Raycast(eye, toPlayer / distance, out var hit, distance, ~layerToIgnore))
            return false;
        if (hit.Collider.GetComponentInParent<IEnemyTarget>() == player)
        {
            IsPlayerSawEnemy = true;
            VisibilityTimer = 0f;
            return false;
        }
        VisibilityTimer += deltaTime;
        if (!IsPlayerSawEnemy || VisibilityTimer < RequiredVisibilityTime)
            return false;
        IsPlayerSawEnemy = false;
        return true;
    }
}
