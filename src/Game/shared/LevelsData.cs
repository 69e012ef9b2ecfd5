using Engine.Mathematics;

namespace Korv;

/// Balance values read through the level progression by many parts of the game.
public sealed class LevelsData
{
    public int MoneyPerHeadshot { get; set; } = 100;

    public int MoneyPerDoubleKillBarrel { get; set; } = 150;

    public float LimitMultiplierArrowPerLevel { get; set; } = 1.5f;

    public float MinOutlineWidth { get; set; } = 0.3f;

    public float MaxOutlineWidth { get; set; } = 1.3f;

    public float MinFOV { get; set; } = 10.5f;

    public float MaxFOV { get; set; } = 60f;

    public Color PropsOutlineColor { get; set; } = Color.FromHex("#FFD23C");

    public Color EnemiesOutlineColor { get; set; } = Color.FromHex("#E8322E");

    public Color HostagesOutlineColor { get; set; } = Color.FromHex("#3CC8FF");

    public bool OutlineVisibleOnly { get; set; } = true;

    public bool IgnoreDamage { get; set; }

    public int EnemyDamageAtLevel1 { get; set; } = 2;

    public int DefaultEnemyDamage { get; set; } = 10;

    public bool DontPassLevel { get; set; }

    /// Current outline width, set every frame by the player from the field of view.
    public float OutlineWidth { get; set; }

    /// Enemy hit damage on a level: gentle on the very first one.
    public int EnemyDamageFor(int levelNumber) => levelNumber == 1 ? EnemyDamageAtLevel1 : DefaultEnemyDamage;
}
