namespace Korv;

/// Things in a scene that kill enemies when shot.
public enum TrapKind
{
    ExplosiveBarrel,
    RopeAnvil,
    RopeSandbag,
    RopeSteelBeam,
    FlamePipe,
    ElectricMeter,
    Scaffolding,
}
