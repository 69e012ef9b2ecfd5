namespace Korv;

/// One rung of an attachment ladder: its object name (the key of its stored flags), display name, price, access
/// level, tier (which model), and the stat it brings: a muzzle's damage, a scope's zoom limits.
public sealed record AttachmentEntry(
    string ObjectName,
    string Name,
    int Tier,
    int Cost,
    int AccessLevel,
    int Damage = 0,
    float MinZoom = 0f,
    float MaxZoom = 0f,
    bool IsFirstItem = false);
