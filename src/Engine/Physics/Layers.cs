namespace Engine.Physics;

/// The game's fixed table of 32 layers: the engine's built-in five (0 to 4), then the game's own (5 to 14);
/// 15 to 31 are unnamed. Every pair of layers collides until IgnoreLayerCollision says otherwise.
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 3;
    public const int UI = 4;
    /// Ragdoll parts (the characters' hit zones) and rope colliders.
    public const int Ragdoll = 5;

    /// Characters' own colliders, the player's included.
    public const int NPC = 6;

    public const int Player = 7;

    /// Streets, floors and rooftops.
    public const int Ground = 8;

    /// Walls and obstacles on the way.
    public const int Obstacle = 9;

    /// Loose and breakable things: barrels, crates, planks, falling objects.
    public const int Prop = 10;

    /// Trap triggers and zones.
    public const int Trap = 11;

    public const int Bullet = 12;

    /// Rendering: the scope model drawn by the scope camera.
    public const int Scope = 13;

    /// Rendering: items not yet owned, drawn as silhouettes.
    public const int Silhouette = 14;

    /// Mask of every layer.
    public const int AllMask = -1;

    /// Mask of every layer but "IgnoreRaycast": what a ray hits when no mask is given.
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "IgnoreRaycast", "Water", "UI",
        "Ragdoll", "NPC", "Player", "Ground", "Obstacle", "Prop", "Trap", "Bullet", "Scope", "Silhouette",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    ];

    /// The name of a layer, or an empty string for an unnamed or out-of-range one.
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// The index of a named layer, or -1 when no layer has that name.
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }
}
