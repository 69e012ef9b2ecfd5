namespace Korv;

/// One shot the autopilot may take: a character and the zone of it the crosshair should rest on.
public readonly record struct AutopilotAim(NPCControllerBase Npc, CollisionType Zone);
