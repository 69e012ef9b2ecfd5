using Engine;

namespace Korv;

/// A position and a facing, for an enemy sniper's spawn points.
public readonly record struct SniperSpawnPoint(Vector3 Position, Quaternion Rotation);
