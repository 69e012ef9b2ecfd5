/*
 * Turns a fixed set of rows into the list of entries that SFXManager searches by kind whenever it
 * plays a sound. Build makes one entry per row and Music hands over the four tracks;
 * SFXManager.Create calls the two in turn. WarmUp only starts Sounds.MakeAll on a worker and
 * returns its task, so a caller that needs the clips finished has to wait for that task.
 */
using Corlith;
using Engine.Audio;

namespace Korv;

/// Fills the sound table from the synthesized library: each kind gets its clips, a volume and a pitch range.
public static class GameSoundTable
{
    /// Starts making every clip on worker threads, so the first scene does not wait for the synthesizer.
    public static Task WarmUp() => Task.Run(Sounds.MakeAll);

    /// <summary>
    /// Entries keep the order of Rows, and SFXManager takes the first whose kind matches, so a
    /// second row for the same kind would never be heard.
    /// </summary>
    public static List<SFXClip> Build()
    {
        var table = new List<SFXClip>();
        // Each entry gets a list of its own holding the sound's variants. SFXManager picks one at
        // random per play, and an empty list ends in a logged warning and no sound. Pitch is drawn
        // per play as well: SniperShot varies between 0.97 and 1.03, while a row with 1 and 1
        // keeps its pitch.
        foreach (var (type, name, volume, low, high) in Rows)
            table.Add(new SFXClip { Type = type, Clips = [.. Sounds.Variants(name)], Volume = volume, Pitch = new FloatRange(low, high) });
        return table;
    }

    /// <summary>
    /// SFXManager.Create unpacks the tuple by position and the four share one type, so swapping two
    /// here would still compile but play the wrong music.
    /// </summary>
    public static (AudioClip Background, AudioClip City1, AudioClip City2, AudioClip Desert) Music() =>
        (Sounds.Get(Sounds.Music), Sounds.Get(Sounds.MusicCity1), Sounds.Get(Sounds.MusicCity2), Sounds.Get(Sounds.MusicDesert));

    /// <summary>
    /// Pitch bounds go low then high, equal where the sound should not vary. A kind without a row
    /// stays silent, with a warning from SFXManager.
    /// </summary>
    private static readonly (SFXType Type, string Sound, float Volume, float PitchLow, float PitchHigh)[] Rows =
    [
        (SFXType.SniperShot, Sounds.RifleShot, 1f, 0.97f, 1.03f),
        (SFXType.SniperOnAimInhale, Sounds.BreathIn, 0.5f, 1f, 1f),
        (SFXType.SniperOnAimExhale, Sounds.BreathOut, 0.5f, 1f, 1f),
        (SFXType.SniperReload, Sounds.Reload, 0.8f, 1f, 1f),
        (SFXType.SniperDropBullet, Sounds.BulletDrop, 0.6f, 0.95f, 1.05f),
        (SFXType.BulletImpact, Sounds.ImpactBody, 0.8f, 0.9f, 1.1f),
        (SFXType.BarrelExplosion, Sounds.ExplosionLarge, 1f, 0.95f, 1.05f),
        (SFXType.UIClick, Sounds.UiClick, 0.7f, 1f, 1f),
        (SFXType.ScopeZoom, Sounds.ScopeZoom, 0.6f, 1f, 1f),
        (SFXType.WinMision, Sounds.Win, 0.9f, 1f, 1f),
        (SFXType.LoseMission, Sounds.Lose, 0.9f, 1f, 1f),
        (SFXType.SniperCriticalShot, Sounds.CriticalShot, 1f, 1f, 1f),
        (SFXType.BulletSpan, Sounds.BulletWhoosh, 0.8f, 1f, 1f),
        (SFXType.EnemyShot, Sounds.EnemyShot, 0.7f, 0.92f, 1.08f),
        (SFXType.PlayerDeath, Sounds.DeathGroan, 0.9f, 0.95f, 1f),
        (SFXType.PlayerGrunt, Sounds.Pain, 0.8f, 0.95f, 1.05f),
        (SFXType.CrowdScream, Sounds.CrowdScream, 0.7f, 1f, 1f),
        (SFXType.UIBuy, Sounds.Purchase, 0.8f, 1f, 1f),
        (SFXType.UIEquip, Sounds.Equip, 0.8f, 1f, 1f),
        (SFXType.LevelUp, Sounds.LevelUp, 0.9f, 1f, 1f),
        (SFXType.Hitmark, Sounds.Hitmark, 0.6f, 1f, 1f),
        (SFXType.SleeveFeel, Sounds.ShellCase, 0.6f, 0.95f, 1.05f),
        (SFXType.DoubleKillVoice, Sounds.DoubleKill, 1f, 1f, 1f),
        (SFXType.TripleKillVoice, Sounds.TripleKill, 1f, 1f, 1f),
        (SFXType.HeadShotVoice, Sounds.HeadShot, 1f, 1f, 1f),
        (SFXType.UICoin, Sounds.Coins, 0.6f, 0.95f, 1.1f),
        (SFXType.DropImpact, Sounds.HeavyThud, 0.9f, 0.9f, 1f),
        (SFXType.OpenNewItem, Sounds.NewItem, 0.9f, 1f, 1f),
        (SFXType.RopeBreak, Sounds.RopeSnap, 0.9f, 0.95f, 1.05f),
        (SFXType.ElectricExplosion, Sounds.ElectricZap, 1f, 0.95f, 1.05f),
        (SFXType.FlameStream, Sounds.FireCrackle, 0.8f, 1f, 1f),
        (SFXType.FlameExplosion, Sounds.ExplosionSmall, 1f, 0.95f, 1.05f),
        (SFXType.SniperSilenceShot, Sounds.SilencedShot, 0.9f, 0.97f, 1.03f),
        (SFXType.MeleeEnemyImpact, Sounds.Punch, 0.9f, 0.9f, 1.1f),
        (SFXType.SandbagDrop, Sounds.SandbagThud, 0.9f, 0.9f, 1.05f),
        (SFXType.SteelBeamDrop, Sounds.MetalCrash, 1f, 0.95f, 1.05f),
        (SFXType.AnvilDrop, Sounds.AnvilClang, 1f, 0.95f, 1.05f),
        (SFXType.Footsteps, Sounds.Footstep, 0.5f, 0.9f, 1.1f),
        (SFXType.FootstepSlide, Sounds.FootstepSlide, 0.6f, 1f, 1f),
        (SFXType.JumpGrunt, Sounds.Grunt, 0.7f, 0.95f, 1.05f),
        (SFXType.BulletHeadImpact, Sounds.ImpactHead, 0.9f, 0.95f, 1.05f),
        (SFXType.ArmorBreak, Sounds.ArmorBreak, 1f, 0.95f, 1.05f),
    ];
}
