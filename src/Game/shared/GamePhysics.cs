using Engine;
using Engine.Physics;

namespace Korv;

/// Physics switches the game flips at start-up and on a win.
public static class GamePhysics
{
    /// Lets ragdoll bodies collide with each other (true) or not (false).
    public static void SetRagdollSelfCollision(World world, bool collide) =>
        world.Physics.IgnoreLayerCollision(Layers.Ragdoll, Layers.Ragdoll, !collide);

    /// Adds a static box collider sized by the object's scale (a unit box scaled to the shape).
    public static BoxCollider AddSolid(GameObject target, int layer)
    {
        target.Layer = layer;
        return target.AddComponent<BoxCollider>();
    }
}
