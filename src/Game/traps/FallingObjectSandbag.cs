namespace Korv;

/// A sandbag: a dull thump on a body, a sandy flop on the ground.
public sealed class FallingObjectSandbag : FallingObject
{
    protected override void OnImpactTakable() => SFXManager.Current?.Play(SFXType.DropImpact);

    protected override void OnImpactElse() => SFXManager.Current?.Play(SFXType.SandbagDrop);
}
