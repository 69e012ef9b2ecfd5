namespace Korv;

/// A character skin of the store: its object name (the key of its stored flags), display name, price, access level
/// and the humanoid's look.
public sealed record SkinEntry(string ObjectName, string Name, int Cost, int AccessLevel, HumanoidLook Look);
