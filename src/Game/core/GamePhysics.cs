using Engine;

namespace Korv;

/// Physics switches the game flips at start-up and on a win.
public static class GamePhysics
{
    public const string RagdollLayer = "Ragdoll";

    /// Lets ragdoll bodies collide with each other (true) or not (false).
    public static void SetRagdollSelfCollision(World world, bool collide)
    {
        // Wired to the physics layers once they exist.
        _ = world;
        _ = collide;
    }
}
