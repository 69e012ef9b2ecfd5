namespace Korv;

/// What a caption tells: a sound that signals danger, or an event the player should hear about.
public enum ECaptionCue
{
    EnemyShot = 0,
    Explosion = 1,
    CrowdScream = 2,
    SniperAiming = 3,
    BombPlanting = 4,
    Exchange = 5,
}
