namespace Korv;

/// One shot the autopilot may take: a character and the zone of it the crosshair should rest on, or an explosive the
/// tutorial's arrow points at (the character is then one the blast is for).
public readonly record struct AutopilotAim(NPCControllerBase Npc, CollisionType Zone, ExplosiveItem? Explosive = null);
