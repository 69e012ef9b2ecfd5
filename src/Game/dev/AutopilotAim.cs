namespace Korv;

/// One shot the autopilot may take: a character and the zone of it the crosshair should rest on, or an explosive or a
/// scaffold's plank or pole (the character is then one the trap is for).
public readonly record struct AutopilotAim(NPCControllerBase Npc, CollisionType Zone, ExplosiveItem? Explosive = null,
    ScaffoldingElement? Scaffold = null);
